/*
 * Walks up from the folder of the running test binaries to the nearest one holding Tapflip.sln,
 * once per process, and throws when no parent has it.
 */
namespace Tapflip.Tests;

/// <summary>The repository the tests were built from.</summary>
internal static class Repository
{
    public static string Root { get; } = Find();

    private static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Tapflip.sln"))) return dir.FullName;
        throw new InvalidOperationException($"no Tapflip.sln above {AppContext.BaseDirectory}");
    }
}
