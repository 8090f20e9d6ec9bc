using System.Globalization;
using System.Reflection;

namespace Ironbar.Game.Root;

/// <summary>
/// Where a build came from, for the version label of the development overlay. The build stamps the
/// values into the game assembly (see the project file); a value the build did not have stays "NONE" (0).
/// </summary>
public sealed class BuildVersionData
{
    public const string None = "NONE";

    public string Build_Machine_Number = None;
    public string Build_Machine_Branch = None;
    public string Commit_Hash = None;
    public int BUILD_NUMBER;

    /// <summary>The application's version, without the build's source revision suffix.</summary>
    public string ApplicationVersion = "";

    /// <summary>"#machine_branch_version_build", with the commit hash before the version when the build had one.</summary>
    public string Version => HasCommitHash
        ? string.Format(CultureInfo.InvariantCulture, "#{0}_{1}_{2}_{3}_{4}", Build_Machine_Number, Build_Machine_Branch, Commit_Hash, ApplicationVersion, BUILD_NUMBER)
        : string.Format(CultureInfo.InvariantCulture, "#{0}_{1}_{2}_{3}", Build_Machine_Number, Build_Machine_Branch, ApplicationVersion, BUILD_NUMBER);

    private bool HasCommitHash => !string.IsNullOrEmpty(Commit_Hash) && Commit_Hash != None;

    /// <summary>The values stamped into the game assembly.</summary>
    public static BuildVersionData FromBuild() => FromAssembly(typeof(BuildVersionData).Assembly);

    public static BuildVersionData FromAssembly(Assembly assembly)
    {
        var data = new BuildVersionData
        {
            Build_Machine_Number = Metadata(assembly, nameof(Build_Machine_Number)) ?? None,
            Build_Machine_Branch = Metadata(assembly, nameof(Build_Machine_Branch)) ?? None,
            Commit_Hash = Metadata(assembly, nameof(Commit_Hash)) ?? None,
            ApplicationVersion = InformationalVersion(assembly),
        };
        // A build number that is not a whole number is treated as none.
        if (int.TryParse(Metadata(assembly, nameof(BUILD_NUMBER)), NumberStyles.Integer, CultureInfo.InvariantCulture, out var number)) data.BUILD_NUMBER = number;
        return data;
    }

    private static string? Metadata(Assembly assembly, string key)
    {
        foreach (var attribute in assembly.GetCustomAttributes<AssemblyMetadataAttribute>())
            if (attribute.Key == key && !string.IsNullOrWhiteSpace(attribute.Value)) return attribute.Value.Trim();
        return null;
    }

    private static string InformationalVersion(Assembly assembly)
    {
        var version = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
                      ?? assembly.GetName().Version?.ToString() ?? "0";
        var plus = version.IndexOf('+');
        return plus < 0 ? version : version[..plus];
    }
}
