/*
 * Checks the carousel of relax cards: stepping, the arrows at both ends, the score labels and what
 * Play loads. Most tests use Carousel, a small hand-built scene whose number of cards can be
 * chosen, and click its buttons directly. The last three use MenuFixture, where presses go through
 * the real menu with or without the r1 scene in the build. The rule behind the expected values is
 * that card i starts scene r(i+1), except the last card, which starts nothing.
 */
using Tapflip.Platform;
using Tapflip.Scenes;

namespace Tapflip.Tests.Menu;

public class RelaxCarouselTests
{
    /// <summary>A carousel of n cards with its buttons and three character spots, and relax scenes r1..r3.</summary>
    private sealed class Carousel : IDisposable
    {
        public readonly MenuFolder Folder = new();
        public readonly World World;
        public readonly HeadlessHost Host;
        /// <summary>
        /// Set by Build while the constructor loads the Menu scene, so it is ready once the
        /// constructor returns.
        /// </summary>
        public RelaxModeSelector Selector = null!;
        public readonly List<string> Loaded = new();

        public Carousel(int cards, int bestScore = 0)
        {
            var save = InitialProgress.Create();
            save.RelaxMode1Score = bestScore;
            // The save has to be on disk before the world is created over the same folder, or the
            // cards would not show this score.
            new SaveFile(Folder.Path).TryWrite(save, out _);
            var scenes = new SceneList().Add("Menu", Build);
            // The relax scenes do nothing but note their name, which makes Loaded the record of
            // what Play started.
            foreach (var r in new[] { "r1", "r2", "r3" }) scenes.Add(r, ctx => Loaded.Add(ctx.Name));
            World = new World(scenes, null, seed: 3, dataFolder: Folder.Path);
            World.Log.Echo = false;
            World.LoadSceneNow("Menu");
            Host = new HeadlessHost(World);
            Host.Step();

            void Build(SceneContext ctx)
            {
                CommonObjects.Create(ctx);
                var root = new GameObject("Relax");
                Button MakeButton(string name) => new GameObject(name, root.Transform).AddComponent<Button>();
                // Both triggers work from any state, so a card can be shown or hidden whatever it
                // was doing. The cards share this controller, but each has its own animator and so
                // its own state.
                var controller = new AnimatorController().State("Hidden").State("Shown")
                    .OnAny(RelaxMode.ShowTrigger, "Shown").OnAny(RelaxMode.HideTrigger, "Hidden");
                var modes = new RelaxMode[cards];
                for (int i = 0; i < cards; i++)
                {
                    var card = new GameObject("Card" + i, root.Transform);
                    var animator = card.AddComponent<Animator>();
                    animator.Controller = controller;
                    modes[i] = card.AddComponent<RelaxMode>();
                    modes[i]._animator = animator;
                    // The last card gets no score label, so code that fills in scores has to cope
                    // with null. With a single card, that one is the last and has none.
                    if (i < cards - 1) modes[i]._scoreText = card.AddComponent<UILabel>();
                }
                MainMenuPlayerManager Spot(string name)
                {
                    var spot = new GameObject(name, root.Transform).AddComponent<MainMenuPlayerManager>();
                    spot.PlayerPosition = spot.Transform;
                    spot.PlayerInMainMenu = new[] { new Template("Model", () => { var m = new GameObject("Model"); m.AddComponent<Animator>(); return m; }) };
                    return spot;
                }
                Selector = root.AddComponent<RelaxModeSelector>();
                Selector._relaxModes = modes;
                Selector.PrevModeButton = MakeButton("Prev");
                Selector.NextModeButton = MakeButton("Next");
                Selector.PlayButton = MakeButton("Play");
                Selector._player1 = Spot("P1");
                Selector._player2 = Spot("P2");
                Selector._player3 = Spot("P3");
            }
        }

        public bool PrevShown => Selector.PrevModeButton.GameObject.ActiveSelf;
        public bool NextShown => Selector.NextModeButton.GameObject.ActiveSelf;
        /// <summary>
        /// These are animator states, which follow a trigger only at the next host step, so step
        /// the host after a click before reading them.
        /// </summary>
        public string[] CardStates => Selector._relaxModes.Select(m => m._animator.CurrentState).ToArray();

        public void Play()
        {
            Selector.PlayButton.Click();
            Host.Step();
        }

        public void Dispose() => Folder.Dispose();
    }

    /// <summary>
    /// With 2 cards and 3 presses the index goes 0, 1, 1, 1: presses beyond the end are ignored,
    /// and Play does nothing there. With 1 card the first is also the last, so both arrows are
    /// hidden and nothing loads.
    /// </summary>
    [Theory]
    // cards, presses of next, then: prev shown, next shown, card shown, the scene play loads (null: none)
    [InlineData(1, 0, false, false, 0, null)]
    [InlineData(1, 2, false, false, 0, null)]
    [InlineData(2, 0, false, true, 0, "r1")]
    [InlineData(2, 1, true, false, 1, null)]
    [InlineData(2, 3, true, false, 1, null)]
    [InlineData(3, 0, false, true, 0, "r1")]
    [InlineData(3, 1, true, true, 1, "r2")]
    [InlineData(3, 2, true, false, 2, null)]
    public void The_carousel_steps_through_its_cards_and_never_starts_the_last(int cards, int nexts, bool prev, bool next, int shown, string? loads)
    {
        using var c = new Carousel(cards);
        for (int i = 0; i < nexts; i++)
        {
            c.Selector.NextModeButton.Click();
            c.Host.Step();
        }

        Assert.Equal((prev, next), (c.PrevShown, c.NextShown));
        Assert.Equal(shown, c.Selector.ActiveModeNumber);
        Assert.Equal(Enumerable.Range(0, cards).Select(i => i == shown ? "Shown" : "Hidden"), c.CardStates);

        c.Play();
        Assert.Equal(loads == null ? Array.Empty<string>() : new[] { loads }, c.Loaded);
    }

    [Fact]
    public void Stepping_back_to_the_first_card_hides_the_previous_button()
    {
        using var c = new Carousel(3);
        // The index goes 1, 2, 1, 0, 0. The fifth click reaches a button that is already hidden
        // and must not take the index below 0.
        foreach (var button in new[] { c.Selector.NextModeButton, c.Selector.NextModeButton, c.Selector.PrevModeButton, c.Selector.PrevModeButton, c.Selector.PrevModeButton })
        {
            button.Click();
            c.Host.Step();
        }

        Assert.Equal(0, c.Selector.ActiveModeNumber);
        Assert.Equal((false, true), (c.PrevShown, c.NextShown));
        Assert.Equal(new[] { "Shown", "Hidden", "Hidden" }, c.CardStates);
    }

    [Fact]
    public void The_cards_show_the_saved_best_score()
    {
        using var c = new Carousel(3, bestScore: 27);
        // Three cards give two labels, and both show the one saved score.
        Assert.Equal(new[] { "27", "27" }, c.Selector._relaxModes.Where(m => m._scoreText != null).Select(m => m._scoreText!.Text));
    }

    [Fact]
    public void Play_stops_the_menu_music_when_it_loads_a_relax_scene()
    {
        using var c = new Carousel(2);
        // The global:: prefix is there because the namespace and the class have the same name.
        var manager = global::AudioManager.AudioManager.m_instance!;
        manager.PlayMusic(MusicNames.MainMenuMusic);
        // The voice is fetched before Play, so that the same source is looked at before and after.
        // Checking that it plays first keeps the test from passing on music that never started.
        var voice = manager.m_backgroundMusicList.First(e => e.m_name == MusicNames.MainMenuMusic).m_audioSource!;
        Assert.True(voice.IsPlaying);

        c.Play();

        Assert.Equal(new[] { "r1" }, c.Loaded);
        Assert.False(voice.IsPlaying);
    }

    [Fact]
    public void Without_the_relax_scene_in_the_build_play_waits()
    {
        using var menu = new MenuFixture(relaxScene: false).Opened();
        menu.ClickAndSettle(menu.Modes.PrevModeButton);

        menu.Click(menu.Relax.PlayButton);

        Assert.Empty(menu.LoadedScenes);
        // The refused load is not silent: a log line has to name the scene that is not in the
        // build.
        Assert.Contains(menu.World.Log.Lines, l => l.Text.Contains("r1"));
    }

    [Fact]
    public void The_menus_play_button_on_the_first_card_starts_r1_through_a_real_press()
    {
        using var menu = new MenuFixture(relaxScene: true).Opened();
        menu.ClickAndSettle(menu.Modes.PrevModeButton);

        menu.Click(menu.Relax.PlayButton);

        Assert.Equal(new[] { "r1" }, menu.LoadedScenes);
    }

    [Fact]
    public void On_the_menus_last_card_the_play_button_is_gone()
    {
        using var menu = new MenuFixture(relaxScene: true).Opened();
        menu.ClickAndSettle(menu.Modes.PrevModeButton);
        // One step is enough to reach the end of the menu's own carousel.
        menu.ClickAndSettle(menu.Relax.NextModeButton, 0.4f);
        var rect = menu.ScreenRect(menu.Relax.PlayButton);

        // Pressed by position, which shows that nothing at the button's old place starts a scene.
        menu.PressAt(rect.Center);

        Assert.False(menu.Relax.PlayButton.GameObject.VisibleInHierarchy);
        Assert.Empty(menu.LoadedScenes);
    }
}
