namespace StreetRider.Server;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.Error.WriteLine("the server is being put together");
        return 1;
    }
}
