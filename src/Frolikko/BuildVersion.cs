using System.Reflection;
using Frolikko.Engine.Services;

namespace Frolikko;

/// <summary>
/// The version the build took from the repository (its latest release tag and the commits since),
/// and the commit it was built from when the build could tell.
/// </summary>
internal static class BuildVersion
{
    /// <summary>The commit the build was made from, shortened; empty when it was built outside a repository.</summary>
    public static string Commit
    {
        get
        {
            var full = typeof(Application).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "";
            var plus = full.IndexOf('+', StringComparison.Ordinal);
            return plus < 0 ? "" : full[(plus + 1)..Math.Min(full.Length, plus + 13)];
        }
    }

    /// <summary>"Frolikko 1.2.0-alpha.0.5 (commit 0123456789ab)", the line --version prints.</summary>
    public static string Describe() =>
        Commit.Length == 0 ? $"Frolikko {Application.version}" : $"Frolikko {Application.version} (commit {Commit})";
}
