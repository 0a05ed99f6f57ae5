namespace Velkaro.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Velkaro");
        return 0;
    }
}
