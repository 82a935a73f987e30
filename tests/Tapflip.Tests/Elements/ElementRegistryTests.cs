using Tapflip.Platform;
using Tapflip.Scenes.Elements;
using Tapflip.Scenes.Format;
using Tapflip.Tests.Relax;
using Xunit;

namespace Tapflip.Tests.Elements;

// The element list is what the builders, the file checks and the run resets read; these
// check that it is consistent and that the scenes take their resets from it.
public class ElementRegistryTests
{
    [Fact]
    public void Each_symbol_belongs_to_one_element_and_none_is_a_core_symbol()
    {
        var symbols = ElementRegistry.All.SelectMany(e => e.Symbols).ToList();
        Assert.Equal(symbols.Count, symbols.Distinct().Count());
        Assert.DoesNotContain(symbols, c => c == '.' || LevelFile.CoreSymbols.Contains(c));
        foreach (var c in symbols) Assert.True(LevelFile.IsElementSymbol(c));
    }

    [Fact]
    public void Each_manager_puts_its_pieces_back_and_each_default_is_a_value_its_setting_accepts()
    {
        foreach (var entry in ElementRegistry.All)
        {
            if (entry.Manager != null)
                Assert.True(typeof(IRunReset).IsAssignableFrom(entry.Manager) && typeof(Component).IsAssignableFrom(entry.Manager), entry.Name);
            Assert.NotEmpty(entry.Colours);
            foreach (var s in entry.Settings)
                if (s.Kind == SettingKind.Choice) Assert.Contains(s.Default, s.Options);
                else Assert.True(s.Kind != SettingKind.Positive || float.Parse(s.Default, System.Globalization.CultureInfo.InvariantCulture) > 0, s.Key);
        }
    }

    [Fact]
    public void A_level_resets_every_element_manager_it_holds_once_and_a_relax_shaft_only_those_marked_for_it()
    {
        using var f = new LevelFixture(@"
#############
#..*..E.*.o.#
#..v....m..*#
#S.k.x.d..y.#
#############");
        var m = f.Manager;
        Assert.Equal(
            new IRunReset[] { m._keyManager!, m._doorManager!, m._movingBlockManager!, m._fragileBlockManager!, f.One<BreakableBlockTimeline>(), m._spikesManager!, m._starManager! },
            m.ResetPieces);

        using var relax = new RelaxFixture("""
#############
#.....o.....#
#..v....m...#
#S...x......#
#############
""");
        Assert.Equal(new IRunReset[] { relax.Built.Manager._fragileBlockManager! }, relax.Built.Manager.ResetPieces);
    }

    [Fact]
    public void A_relax_shaft_refuses_the_elements_the_list_marks_refused()
    {
        Assert.Equal("E*kd", Tapflip.Scenes.Relax.RelaxSceneBuilder.NotInRelax);
    }
}
