namespace MoWeng.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        System.Globalization.CultureInfo.DefaultThreadCurrentCulture = System.Globalization.CultureInfo.InvariantCulture;
        Console.Error.WriteLine("The desktop host is not built yet.");
        return 0;
    }
}
