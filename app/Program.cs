namespace Ironbar.App;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Ironbar: the window opens once the desktop backend lands.");
        return 0;
    }
}
