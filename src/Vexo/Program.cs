namespace Vexo;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Vexo Hoops");
        return 0;
    }
}
