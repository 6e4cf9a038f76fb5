/*
 * Checks the consent dialog from the first start to a wiped choice, including what it holds back
 * meanwhile: game time, banners, the tap prompt, play keys and the settings panel. Boot starts a
 * whole engine on a given store with the local services registered, and the tests then answer by
 * pressing a button or by calling the GDPR component. The store carries the answer from one engine
 * to the next, where 0 means accepted and 1 declined. The privacy link is followed through an
 * opener that only records.
 */
using Ascent.Engine.Platform;
using Ascent.Engine.Storage;
using Ascent.Game.Scenes;
using Ascent.Game.Services;
using Ascent.Game.Tests.Scenes;
using Ascent.Game.Tests.Shell;
using Ascent.Game.Shared;

namespace Ascent.Game.Tests.Services;

public class ConsentTests
{
    /// <summary>
    /// Keeps each address it is handed instead of launching a browser, so a test can see both what
    /// was opened and that nothing was.
    /// </summary>
    private sealed class RecordingOpener : IUrlOpener
    {
        public readonly List<Uri> Opened = new();
        public void Open(Uri address) => Opened.Add(address);
    }

    /// <summary>
    /// The services are registered before scene 0 loads, so they are there when its components
    /// start. Two frames later the engine has moved on to the scene with the dialog, which has
    /// index 1. Settings left out mean the service defaults, and a store without an answer brings
    /// up the dialog.
    /// </summary>
    private static (Ascent.Engine.Engine Engine, RecordingOpener Opener) Boot(IKeyValueStore store, ServiceSettings? settings = null,
        Ascent.Engine.Input.ScriptedInput? input = null)
    {
        var opener = new RecordingOpener();
        var engine = new Ascent.Engine.Engine(new EngineOptions { Scenes = GameCatalog.Create(), Store = store, UrlOpener = opener, Input = input });
        LocalServices.Register(engine, settings);
        engine.LoadSceneNow(0);
        engine.RunFrames(2);
        return (engine, opener);
    }

    /// <summary>
    /// Looks in the scene active at the time of the call, so it must be called after Boot and again
    /// after a scene change.
    /// </summary>
    private static GDPR Gdpr(Ascent.Engine.Engine engine) => engine.ActiveScene.FindComponent<GDPR>()!;

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public void The_first_start_asks_and_waits_and_the_choice_is_stored_and_not_asked_again(bool accept, int npa)
    {
        var store = new MemoryStore();
        var (engine, _) = Boot(store);
        Assert.NotNull(engine.ActiveScene.Find(SceneNames.Consent));
        Assert.Equal(0f, engine.Time.TimeScale);
        // the settings step sets the time scale to 1 every frame; the dialog's pause still holds
        var time = engine.Time.Time;
        // Two seconds of frames run with the scale at 0, so the game clock must read exactly what
        // it did before.
        engine.RunSeconds(2f);
        Assert.Equal(0f, engine.Time.TimeScale);
        Assert.Equal(time, engine.Time.Time);

        // Press reports whether the button took the press, so the assert also covers a button that
        // is hidden or blocked.
        Assert.True(engine.ActiveScene.Find(accept ? SceneNames.Accept : SceneNames.Decline)!.GetComponent<UiButton>()!.Press());
        Assert.Equal(npa, store.GetInt(StoreKeys.Npa, -1));
        Assert.Null(engine.ActiveScene.Find(SceneNames.Consent));
        Assert.Equal(1f, engine.Time.TimeScale);
        // The press sets the scale back at once, but the clock only advances with a frame, so one
        // is run before the time is compared.
        engine.RunFrame(1 / 60f);
        Assert.True(engine.Time.Time > time);

        // A second engine on the same store plays the part of the next launch. Only the stored
        // answer links the two.
        var (next, _) = Boot(store);
        Assert.Null(next.ActiveScene.Find(SceneNames.Consent));
        Assert.Equal(1f, next.Time.TimeScale);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void No_banner_shows_under_the_consent_dialog_and_one_shows_after_either_answer(bool accept)
    {
        var (engine, _) = Boot(new MemoryStore());
        engine.RunSeconds(3f); // far past the banner's load delay

        Assert.Null(engine.ActiveScene.Find(AdOverlay.BannerName));
        Assert.True(engine.ActiveScene.Find(accept ? SceneNames.Accept : SceneNames.Decline)!.GetComponent<UiButton>()!.Press());
        // The banner's load delay has to pass after the answer. The extra 0.2 seconds keeps the
        // check clear of the exact frame on which the banner appears.
        engine.RunSeconds(new ServiceSettings().BannerLoadSeconds + 0.2f);
        Assert.NotNull(engine.ActiveScene.Find(AdOverlay.BannerName));
    }

    [Fact]
    public void The_tap_prompt_waits_under_the_consent_dialog_until_the_choice()
    {
        var (engine, _) = Boot(new MemoryStore());
        // The reference is taken while the prompt is still hidden, and the same object is checked
        // again after the choice.
        var prompt = engine.ActiveScene.FindComponent<Ascent.Game.Shell.LoadManager>()!.TapToPlay;
        Assert.Equal(1, engine.ActiveSceneIndex);
        Assert.NotNull(engine.ActiveScene.Find(SceneNames.Consent));
        Assert.False(prompt.ActiveInHierarchy);

        Assert.True(engine.ActiveScene.Find(SceneNames.Accept)!.GetComponent<UiButton>()!.Press());
        engine.RunFrame(1 / 60f);
        Assert.True(prompt.ActiveInHierarchy);
    }

    [Theory]
    [MemberData(nameof(TapKeysTests.Keys), MemberType = typeof(TapKeysTests))]
    public void A_play_key_pressed_behind_the_dialog_reaches_no_part_of_the_game(string key)
    {
        var input = new Ascent.Engine.Input.ScriptedInput();
        var (engine, _) = Boot(new MemoryStore(), input: input);
        var start = engine.ActiveScene.Find(SceneNames.StartButton)!;
        // The loading screen is found by its position as the second child of the LoadManager node,
        // so reordering those children breaks this lookup.
        var loading = engine.ActiveScene.FindComponent<Ascent.Game.Shell.LoadManager>()!.Node.GetChild(1);
        var climber = engine.ActiveScene.FindComponent<Ascent.Game.Climb.PlayerController>()!;
        // The climber's position is kept to show that the key press did not start the climb, even
        // in part.
        var hold = climber.Node.Position;

        TapKeysTests.PressKey(input, key);
        engine.RunFrames(3);
        // The handler is called directly, so no pointer or key input of the dialog's own gets
        // mixed up with the key under test.
        Gdpr(engine).OnUserClickAccept();
        // A press remembered from behind the dialog would take effect once time moves again. One
        // and a half seconds gives it room to do so before the checks.
        engine.RunSeconds(1.5f);
        Assert.True(loading.ActiveSelf, "the loading screen waits for a press after the choice");
        // Only space is expected to start the climb as well as dismiss the loading screen, so the
        // start button is left out of the check for the other keys.
        if (key == "space") Assert.True(start.ActiveSelf, "the climb waits for a key pressed after the choice");
        Assert.Equal(hold, climber.Node.Position);

        TapKeysTests.PressKey(input, key);   // after the choice the same key plays
        engine.RunFrames(3);
        Assert.False(loading.ActiveSelf);
        if (key == "space") Assert.False(start.ActiveSelf);
    }

    [Fact]
    public void The_settings_panel_does_not_open_unseen_under_the_dialog()
    {
        var input = new Ascent.Engine.Input.ScriptedInput();
        var (engine, _) = Boot(new MemoryStore(), input: input);
        var settings = engine.ActiveScene.FindComponent<Ascent.Game.Shell.Settings>()!;

        // Two ways of opening the panel are tried under the dialog, the Escape key and the loss of
        // focus. Anim must stay at -1, its closed value, through both.
        input.Key("Escape");
        engine.RunFrames(2);
        engine.NotifyPause(true);   // the window losing its focus
        engine.RunFrames(1);
        Assert.Equal(-1, settings.Anim);
        engine.NotifyPause(false);

        Gdpr(engine).OnUserClickAccept();
        engine.RunFrames(2);
        // The same key after the choice sets Anim to 1, which proves that the dialog held the
        // panel back and not a dead key.
        input.Key("Escape");
        engine.RunFrames(1);
        Assert.Equal(1, settings.Anim);
    }

    [Fact]
    public void Play_again_wipes_the_choice_and_the_dialog_comes_back()
    {
        var store = new MemoryStore();
        // Starting with a stored accept means that no dialog is up at first, so the one found at
        // the end can only come from the wiped answer.
        store.SetInt(StoreKeys.Npa, 0);
        var (engine, _) = Boot(store);
        engine.ActiveScene.FindComponent<Ascent.Game.Shell.PlayAgain>()!.Playagain();
        // The wipe is followed by a fresh start of the game, which needs a few frames before the
        // dialog can be found.
        engine.RunFrames(3);
        Assert.NotNull(engine.ActiveScene.Find(SceneNames.Consent));
    }

    [Fact]
    public void The_privacy_policy_opens_the_web_address_of_the_settings()
    {
        var (engine, opener) = Boot(new MemoryStore());
        Assert.True(engine.ActiveScene.Find(SceneNames.PrivacyPolicy)!.GetComponent<UiButton>()!.Press());
        // Assert.Single also proves that one press opens the address once and not twice.
        Assert.Equal(new ServiceSettings().PrivacyPolicyUrl, Assert.Single(opener.Opened).AbsoluteUri);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.org/x")]
    [InlineData("not an address")]
    public void The_opener_is_never_given_an_address_that_is_not_http(string address)
    {
        // The settings object is built directly and does not pass through the file reader's
        // checks, so the click itself has to refuse. Three of the addresses are well formed but
        // use another scheme, and the last is no absolute address at all.
        var (engine, opener) = Boot(new MemoryStore(), new ServiceSettings { PrivacyPolicyUrl = address });
        Gdpr(engine).OnUserClickPrivacyPolicy();
        Assert.Empty(opener.Opened);
        Assert.Contains(engine.Log.Lines, l => l.StartsWith("Refused to open", StringComparison.Ordinal));
    }

    [Fact]
    public void The_start_step_runs_once_the_choice_lets_game_time_move()
    {
        var store = new MemoryStore();
        var (engine, _) = Boot(store);
        // A second of frames passes with game time stopped, and the consent line must not be
        // logged in it. Once the choice is made, 0.3 seconds of moving time is enough for it.
        engine.RunSeconds(1f);
        Assert.DoesNotContain(engine.Log.Lines, l => l.StartsWith("Consent in force", StringComparison.Ordinal));
        Gdpr(engine).OnUserClickAccept();
        engine.RunSeconds(0.3f);
        Assert.Contains("Consent in force: \"npa\" 0.", engine.Log.Lines);
    }
}
