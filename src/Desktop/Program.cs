namespace Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("no scenes yet");
        return 0;
    }
}
