namespace Nekomichi.Platform;

/// <summary>
/// Where the game's data files are: one per-user directory, and in it the files named
/// "&lt;company&gt;.&lt;product&gt;.&lt;kind&gt;" (the store, the first-time flags, the scenes seen)
/// beside the analytics lines and the debug log. Every data file's name is made here; the company
/// and the product are the game's.
/// </summary>
public sealed class DataFiles
{
    public const string StoreKind = "savedata.json";
    public const string FlagsKind = "AnalyticsData.json";
    public const string GalleryKind = "gallery.json";

    public DataFiles(string directory, string companyName, string productName)
    {
        Directory = Path.GetFullPath(directory).TrimEnd('/', '\\');
        CompanyName = companyName;
        ProductName = productName;
    }

    public string Directory { get; }
    public string CompanyName { get; }
    public string ProductName { get; }

    /// <summary>The name of a data file: "&lt;company&gt;.&lt;product&gt;.&lt;kind&gt;".</summary>
    public string FileName(string kind) => CompanyName + "." + ProductName + "." + kind;

    /// <summary>The full path of a data file, in the directory.</summary>
    public string FileOf(string kind) => Directory + "/" + FileName(kind);

    public string StoreFile => FileOf(StoreKind);
    public string FlagsFile => FileOf(FlagsKind);
    public string GalleryFile => FileOf(GalleryKind);
    public string AnalyticsLinesFile => Path.Combine(Directory, "analytics.jsonl");
    public string DebugLogFile => Path.Combine(Directory, "debug.log");

    /// <summary>The per-user folder of a product: under the XDG data home on Linux
    /// (~/.local/share/COMPANY/PRODUCT), under the application-data folder elsewhere.</summary>
    public static string DefaultDirectory(string companyName, string productName)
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
        return Path.Combine(root, companyName, productName);
    }
}
