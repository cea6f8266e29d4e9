namespace Kavrelo;

public static class Program
{
    public static int Main()
    {
        Console.WriteLine("Kavrelo");
        return 0;
    }
}
