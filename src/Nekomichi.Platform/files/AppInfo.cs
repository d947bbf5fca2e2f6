namespace Nekomichi.Platform;

/// <summary>
/// Facts about the running application that the data files are named from: the per-user data
/// directory and the company and product names. The host configures it once at start; tests point
/// it at a temporary directory.
/// </summary>
public static class AppInfo
{
    public const string DefaultCompanyName = "KohakuWorks";
    public const string DefaultProductName = "Nekomichi";

    public static string DataDirectory { get; private set; } = DefaultDataDirectory();
    public static string CompanyName { get; private set; } = DefaultCompanyName;
    public static string ProductName { get; private set; } = DefaultProductName;

    public static void Configure(string dataDirectory, string? companyName = null, string? productName = null)
    {
        DataDirectory = Path.GetFullPath(dataDirectory).TrimEnd('/', '\\');
        CompanyName = companyName ?? DefaultCompanyName;
        ProductName = productName ?? DefaultProductName;
    }

    /// <summary>XDG data home on Linux (~/.local/share/KohakuWorks/Nekomichi), the application-data folder elsewhere.</summary>
    public static string DefaultDataDirectory()
    {
        string root;
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
                ? xdg
                : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        }
        else
        {
            root = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
        }
        return Path.Combine(root, DefaultCompanyName, DefaultProductName);
    }
}
