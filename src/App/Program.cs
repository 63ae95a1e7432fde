namespace HappyMolars.App;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Happy Molars");
        return 0;
    }
}
