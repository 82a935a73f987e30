using System.Reflection;
using System.Text.RegularExpressions;
using Tapflip.Content.Audio;
using Tapflip.Scenes;

namespace Tapflip.Tests.Audio;

// Every sound, music and scene name the code uses comes from the name tables; these check the
// tables against what exists, so a misspelt name fails here rather than as a log line in play.
public class NamesTests
{
    private static IEnumerable<string> Constants(Type table) =>
        table.GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral && f.FieldType == typeof(string)).Select(f => (string)f.GetRawConstantValue()!);

    private static IEnumerable<string> SoundsUsed() => Constants(typeof(SoundNames));

    private static IEnumerable<string> MusicUsed() =>
        new[] { MusicNames.MainMenuMusic }.Concat(MusicNames.TrackKinds.SelectMany(kind =>
            Enumerable.Range(1, AudioManager.GameTrack.Count).Select(n => kind + n)));

    // The prefixes are checked through the first scene of each kind.
    private static IEnumerable<string> ScenesUsed() =>
        new[] { SceneNames.MainMenu, SceneNames.Challenge(0), SceneNames.Relax(1) };

    private static HashSet<string> Sounds => SoundRecipes.All.Select(s => s.Name).ToHashSet();
    private static HashSet<string> Music => MusicRecipes.All.Select(s => s.Name).ToHashSet();
    private static HashSet<string> Scenes => GameScenes.Create().Names.ToHashSet();

    /// <summary>The names used that the known set lacks.</summary>
    private static string[] Missing(IEnumerable<string> used, IReadOnlySet<string> known) => used.Where(n => !known.Contains(n)).ToArray();

    [Fact]
    public void Every_sound_music_and_scene_name_the_code_uses_exists()
    {
        Assert.Empty(Missing(SoundsUsed(), Sounds));
        Assert.Empty(Missing(MusicUsed(), Music));
        Assert.Empty(Missing(ScenesUsed(), Scenes));
    }

    [Theory]
    [InlineData("sound", "ButonClickSimple")]
    [InlineData("sound", "gameover")]
    [InlineData("music", "GameIdle4")]
    [InlineData("music", "MainMenu")]
    [InlineData("scene", "Mainmenu")]
    [InlineData("scene", "c99")]
    public void A_misspelt_name_is_reported(string kind, string name)
    {
        var known = kind switch { "sound" => Sounds, "music" => Music, _ => Scenes };
        var used = (kind switch { "sound" => SoundsUsed(), "music" => MusicUsed(), _ => ScenesUsed() }).Append(name);
        Assert.Equal(new[] { name }, Missing(used, known));
    }

    // The tables only help while nobody writes a name by hand beside them.
    [Fact]
    public void The_game_code_names_no_sound_music_or_scene_by_a_string_literal()
    {
        var call = new Regex(@"(PlaySFX|PlayMusic|StopMusic|SceneManager\.Load)\(\s*\$?""");
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (root != null && !File.Exists(Path.Combine(root.FullName, "Tapflip.sln"))) root = root.Parent;
        Assert.NotNull(root);
        var game = Path.Combine(root!.FullName, "src", "Tapflip");
        var found = Directory.EnumerateFiles(game, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}"))
            .SelectMany(f => File.ReadLines(f).Select((line, i) => (f, i, line)))
            .Where(x => call.IsMatch(x.line))
            .Select(x => $"{Path.GetRelativePath(game, x.f)}:{x.i + 1}: {x.line.Trim()}").ToArray();
        Assert.Empty(found);
    }
}
