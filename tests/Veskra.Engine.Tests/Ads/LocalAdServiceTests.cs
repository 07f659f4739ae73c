/*
 * Checks LocalAdService against a screen that notes the cards it is told to open and a listener
 * that notes the reports. Requests act on the service at once, but their reports wait for
 * DeliverReports, so each test asks first, delivers, and then reads what was heard. The tests
 * cover the normal run, the order in which cards are taken, one error per kind of wrong request,
 * and a screen that goes away while its card is up.
 */
using Veskra.Engine.Ads;

namespace Veskra.Engine.Tests.Ads;

public class LocalAdServiceTests
{
    const string Placement = "Card";

    [Fact]
    public void Initialize_load_show_click_and_close_are_each_reported_at_the_next_delivery_in_order()
    {
        var ads = new LocalAdService();
        var screen = new TestAdScreen(cards: 3);
        var heard = new AdRecorder();
        ads.Attach(screen);

        ads.Initialize("game", testMode: true, heard);
        // Asked for in the same frame, before initialization has been answered: the load waits for it.
        ads.Load(Placement, heard);
        // Nothing may be heard from inside Initialize or Load themselves.
        Assert.Empty(heard.Heard);
        ads.DeliverReports();
        Assert.Equal(["init ok", $"loaded {Placement}"], heard.Heard);
        Assert.True(ads.IsInitialized);

        ads.Show(Placement, heard);
        // The card opens during Show, before any delivery, and carries the test mode given to
        // Initialize.
        Assert.Equal([(0, true)], screen.Opened);
        Assert.True(ads.IsShowing);
        ads.CardClicked();
        ads.CardClosed();
        Assert.False(ads.IsShowing);
        // Still the two entries from before the show: IsShowing has already changed, while start,
        // click and complete wait for the next delivery.
        Assert.Equal(2, heard.Heard.Count);
        ads.DeliverReports();
        Assert.Equal(["init ok", $"loaded {Placement}", $"start {Placement}", $"click {Placement}", $"complete {Placement} Closed"], heard.Heard);
    }

    [Fact]
    public void Each_load_takes_the_next_card_and_a_shown_card_must_be_loaded_again()
    {
        var ads = new LocalAdService();
        var screen = new TestAdScreen(cards: 2);
        var heard = new AdRecorder();
        ads.Attach(screen);
        ads.Initialize("game", testMode: false, heard);
        for (int round = 0; round < 3; round++)
        {
            ads.Load(Placement, heard);
            ads.DeliverReports();
            ads.Show(Placement, heard);
            ads.CardClosed();
            // The card was used up by the show before, so this one is refused. Its report is the
            // last of the round, after the start and complete of the first show.
            ads.Show(Placement, heard);
            ads.DeliverReports();
            Assert.Equal($"show failed {Placement} NotLoaded", heard.Heard[^1]);
        }
        // Three loads on two cards take 0, 1 and then 0 again. The refused shows add no entry.
        Assert.Equal([(0, false), (1, false), (0, false)], screen.Opened);
    }

    // Each case: what the provider is asked, in order, and the last thing its listener hears.
    public static TheoryData<string, Action<LocalAdService, AdRecorder>, string> Failures => new()
    {
        { "an empty game id", (ads, l) => ads.Initialize(" ", false, l), "init failed InvalidGameId" },
        { "a load after a failed initialization", (ads, l) => { Screen(ads, 1); ads.Initialize("", false, l); ads.Load(Placement, l); }, $"load failed {Placement} NotInitialized" },
        { "a failed second initialization leaves the first standing", (ads, l) => { Loaded(ads, l); ads.Initialize("", false, l); ads.Show(Placement, l); }, $"start {Placement}" },
        { "a show before any initialization", (ads, l) => ads.Show(Placement, l), $"show failed {Placement} NotInitialized" },
        { "a load with no screen", (ads, l) => { ads.Initialize("game", false, l); ads.Load(Placement, l); }, $"load failed {Placement} NoFill" },
        { "a load on a screen without cards", (ads, l) => { Screen(ads, 0); ads.Initialize("game", false, l); ads.Load(Placement, l); }, $"load failed {Placement} NoFill" },
        { "an empty placement", (ads, l) => { Screen(ads, 1); ads.Initialize("game", false, l); ads.Load("", l); }, "load failed  InvalidPlacement" },
        { "an empty placement shown", (ads, l) => { Loaded(ads, l); ads.Show("", l); }, "show failed  InvalidPlacement" },
        { "a show while one is up", (ads, l) => { Loaded(ads, l); ads.Show(Placement, l); ads.Show(Placement, l); }, $"show failed {Placement} AlreadyShowing" },
        { "a show of a placement never loaded", (ads, l) => { Loaded(ads, l); ads.Show("Other", l); }, "show failed Other NotLoaded" },
    };

    static void Screen(LocalAdService ads, int cards) => ads.Attach(new TestAdScreen(cards));

    /// <summary>
    /// Brings a case to the point where a card is ready. Delivering here puts "init ok" and the
    /// loaded line behind it, so the delivery in the test brings only what the case asks for
    /// afterwards.
    /// </summary>
    static void Loaded(LocalAdService ads, AdRecorder listener)
    {
        Screen(ads, 1);
        ads.Initialize("game", false, listener);
        ads.Load(Placement, listener);
        ads.DeliverReports();
    }

    [Theory]
    [MemberData(nameof(Failures))]
    public void Every_failure_is_reported_with_its_own_error(string what, Action<LocalAdService, AdRecorder> ask, string expected)
    {
        var ads = new LocalAdService();
        var heard = new AdRecorder();
        ask(ads, heard);
        // One delivery is enough even for cases that initialize and load together, as the waiting
        // load is answered in the same delivery.
        ads.DeliverReports();
        // Names the case when nothing was heard; the index from the end below would otherwise
        // throw without saying which case it was.
        Assert.True(heard.Heard.Count > 0, what);
        // Only the last entry counts, since several cases hear "init ok" or a loaded line first.
        Assert.Equal(expected, heard.Heard[^1]);
    }

    [Fact]
    public void A_load_asked_for_before_any_initialization_fails_even_if_one_follows()
    {
        var ads = new LocalAdService();
        var heard = new AdRecorder();
        ads.Attach(new TestAdScreen(1));
        // A load waits only for an initialization that has already been asked for. With none asked
        // for, its failure is settled here and is reported ahead of the later "init ok".
        ads.Load(Placement, heard);
        ads.Initialize("game", testMode: false, heard);
        ads.DeliverReports();
        Assert.Equal([$"load failed {Placement} NotInitialized", "init ok"], heard.Heard);
    }

    [Fact]
    public void The_screen_going_ends_its_card_as_interrupted_and_a_new_screen_can_show_again()
    {
        var ads = new LocalAdService();
        var heard = new AdRecorder();
        var first = new TestAdScreen(1);
        ads.Attach(first);
        ads.Initialize("game", testMode: false, heard);
        ads.Load(Placement, heard);
        ads.DeliverReports();
        ads.Show(Placement, heard);
        // No CardClosed is sent: detaching the screen alone ends the show.
        ads.Detach(first);
        ads.DeliverReports();
        Assert.Equal($"complete {Placement} Interrupted", heard.Heard[^1]);
        Assert.False(ads.IsShowing);

        var second = new TestAdScreen(1);
        ads.Attach(second);
        // The first card was spent on the interrupted show, so the new screen needs a load of its
        // own before it can open one.
        ads.Load(Placement, heard);
        ads.DeliverReports();
        ads.Show(Placement, heard);
        Assert.Single(second.Opened);
    }
}
