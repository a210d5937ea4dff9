using Engine.Data;

namespace Reference;

/// <summary>Writes the reference of every authorable type: <c>dotnet run --project tools/Reference -- docs/reference.md</c>.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length != 1 || string.IsNullOrWhiteSpace(args[0]))
        {
            Console.Error.WriteLine("usage: Reference FILE");
            return 2;
        }
        string file = Path.GetFullPath(args[0]);
        string text = AuthoringReference.Build();
        // A fresh file renamed into place: a failed write leaves the old reference whole.
        string temp = file + ".tmp";
        File.WriteAllText(temp, text);
        File.Move(temp, file, overwrite: true);
        Console.WriteLine($"Wrote {file}");
        return 0;
    }
}
