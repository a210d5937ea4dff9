using Engine.Data;

namespace Engine.Tests.Data;

/// <summary>A fresh host with an empty content folder of its own, installed as the scene source.</summary>
public abstract class ContentTestBase : HostTest
{
    protected ContentTestBase()
    {
        TypeRegistry.RegisterAssembly(typeof(ContentTestBase).Assembly);
        Root = Path.Combine(Path.GetTempPath(), "tarnvale-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        Content.Install(Root);
    }

    protected string Root { get; }

    /// <summary>Writes a content file; single quotes stand for double quotes to keep the tests readable.</summary>
    protected void Write(string path, string json)
    {
        string file = Path.Combine(Root, path);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, json.Replace('\'', '"'));
    }

    protected string Errors => string.Join("\n", Logs.Lines.Select(l => l.Message));

    public override void Dispose()
    {
        base.Dispose();
        Content.ResetRoot();
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
            // Left in the temp folder.
        }
    }
}
