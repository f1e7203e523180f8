/*
 * Drives the screen-saver inhibitor over a private message bus and compares the calls that reach
 * the recording services with the wishes set on it. xUnit builds a new instance for each test
 * case, so bus, session, log and inhibitor are not shared between cases. Setting Wanted only
 * states a wish: the outcome may be read once Settled has completed, which Want and Settle wait
 * for. The recording services go on the bus before the first wish, and the last theory builds its
 * own inhibitor on a session that cannot help.
 */
using Jigalong.Platform.Logging;
using Jigalong.Platform.Services.Desktop;

namespace Jigalong.Tests.Platform.Services.Desktop;

/// <summary>The inhibitor against a real dbus-daemon with recording stand-ins for the desktop's services.</summary>
public sealed class ScreenSaverInhibitorTests : IDisposable
{
    /// <summary>
    /// The start of a recorded Inhibit line; tests append " -&gt; " and the cookie that was
    /// answered.
    /// </summary>
    private const string Inhibit = $"Inhibit({ScreenSaverInhibitor.ApplicationName}, {ScreenSaverInhibitor.Reason})";

    private readonly PrivateSessionBus _bus;
    private readonly SessionBus _session;
    private readonly EngineLog _log = new() { EchoToStderr = false };
    private readonly ScreenSaverInhibitor _inhibitor;

    public ScreenSaverInhibitorTests()
    {
        // Constructed only when the bus facts run: without dbus-daemon every test here is skipped first.
        _bus = new PrivateSessionBus();
        _session = new SessionBus(_bus.Address);
        _inhibitor = new ScreenSaverInhibitor(_session, _log);
    }

    [BusFact]
    public void A_wish_is_held_with_one_request_and_released_with_that_requests_cookie()
    {
        using var saver = new RecordingScreenSaver(_bus);
        // Relies on the recorder handing out consecutive cookies.
        const uint first = RecordingScreenSaver.FirstCookie, second = first + 1;

        // Want settles after each step, so four wishes give exactly four calls. Without the waits
        // the number of calls would depend on timing.
        Want(true);
        Assert.True(_inhibitor.IsHeld);
        Want(false);
        Want(true);
        Want(false);

        Assert.Equal([$"{Inhibit} -> {first}", $"UnInhibit({first})", $"{Inhibit} -> {second}", $"UnInhibit({second})"],
            saver.Calls.Select(c => c.ToString()));
        Assert.False(_inhibitor.IsHeld);
        Assert.Empty(_log.Entries);
    }

    [BusTheory]
    [InlineData("+-")]
    [InlineData("+-+")]
    [InlineData("+-+-+-")]
    [InlineData("+-+-+-+")]
    [InlineData("+--++")]
    public void Quick_flips_end_holding_exactly_what_the_last_wish_asked_for(string flips)
    {
        using var saver = new RecordingScreenSaver(_bus);

        // No waiting between the flips: the worker sees them while its calls are on the way.
        foreach (var flip in flips) _inhibitor.Wanted = flip == '+';
        // Settled is read after the last flip, so the wait covers the final wish.
        Settle();

        // Only the last sign counts: "+-+" must end with one cookie outstanding, "+-" with none.
        var last = flips[^1] == '+';
        Assert.Equal(last, _inhibitor.IsHeld);
        Assert.Equal(last ? 1 : 0, saver.Outstanding.Count);
        // How many requests get through depends on timing, so the cookies are checked against each
        // other and not against a fixed list.
        var handedOut = saver.Calls.Where(c => c.Member == "Inhibit").Select(c => (uint)c.Answer!).ToList();
        var givenBack = saver.Calls.Where(c => c.Member == "UnInhibit").Select(c => (uint)c.Arguments[0]).ToList();
        Assert.All(givenBack, cookie => Assert.Contains(cookie, handedOut));
        // Distinct drops repeats and keeps the order, so the two are equal only if no cookie was
        // given back twice.
        Assert.Equal(givenBack.Distinct(), givenBack);
    }

    [BusFact]
    public void A_request_answered_after_the_wish_has_gone_is_released_at_once()
    {
        using var saver = new RecordingScreenSaver(_bus) { KeepAnswersBack = true };

        _inhibitor.Wanted = true;
        // The request must have arrived before the wish is withdrawn, or there might be no late
        // answer to test.
        saver.WaitFor(calls => calls.Count == 1, "the Inhibit call");
        _inhibitor.Wanted = false;
        // Switched off before the kept answer goes out, so that the release that follows is not
        // held back as well.
        saver.KeepAnswersBack = false;
        saver.AnswerKeptBack();
        Settle();

        Assert.Equal([$"{Inhibit} -> {RecordingScreenSaver.FirstCookie}", $"UnInhibit({RecordingScreenSaver.FirstCookie})"],
            saver.Calls.Select(c => c.ToString()));
        Assert.False(_inhibitor.IsHeld);
    }

    [BusFact]
    public void Without_a_screen_saver_service_the_portal_holds_the_screen_awake_and_closing_its_request_releases_it()
    {
        using var portal = new RecordingPortal(_bus);

        Want(true);
        Want(false);

        // The handle is taken from the recorded answer; the Close below must name that same one.
        var request = portal.Calls[0].Answer;
        Assert.Equal([$"Inhibit(\"\", 8, {ScreenSaverInhibitor.Reason}) -> {request}", $"Close({request})"],
            portal.Calls.Select(c => c.ToString()));
        Assert.Empty(_log.Entries);
    }

    [BusFact]
    public void The_screen_saver_service_comes_first_when_both_are_on_the_bus()
    {
        // The portal joins the bus first, so being there earlier cannot be what decides the
        // choice.
        using var portal = new RecordingPortal(_bus);
        using var saver = new RecordingScreenSaver(_bus);

        Want(true);
        Want(false);

        Assert.Equal(["Inhibit", "UnInhibit"], saver.Calls.Select(c => c.Member));
        Assert.Empty(portal.Calls);
    }

    [BusFact]
    public void Disposing_releases_what_is_held()
    {
        using var saver = new RecordingScreenSaver(_bus);
        Want(true);

        // The calls are read right after this without settling, so Dispose may return only once
        // the release has reached the service. The class's own Dispose calls it a second time,
        // which must do no harm.
        _inhibitor.Dispose();

        Assert.Equal(["Inhibit", "UnInhibit"], saver.Calls.Select(c => c.Member));
        Assert.Empty(saver.Outstanding);
        // A wish after the end changes nothing.
        _inhibitor.Wanted = true;
        Settle();
        Assert.Equal(2, saver.Calls.Count);
    }

    /// <summary>How the desktop fails the game.</summary>
    public enum NoDesktop
    {
        /// <summary>DBUS_SESSION_BUS_ADDRESS is not set.</summary>
        NoAddress,
        /// <summary>The address names a socket that is not there.</summary>
        MissingSocket,
        /// <summary>The address is not one at all.</summary>
        Garbage,
        /// <summary>A bus, but neither the screen-saver service nor the portal on it.</summary>
        NeitherService,
    }

    [BusTheory]
    [InlineData(NoDesktop.NoAddress)]
    [InlineData(NoDesktop.MissingSocket)]
    [InlineData(NoDesktop.Garbage)]
    [InlineData(NoDesktop.NeitherService)]
    public void Without_the_desktops_help_one_info_line_is_logged_and_nothing_else(NoDesktop how)
    {
        // The fresh GUID makes a path where no socket exists. The last arm is the working private
        // bus, on which this test registers no service.
        var address = how switch
        {
            NoDesktop.NoAddress => null,
            NoDesktop.MissingSocket => "unix:path=" + Path.Combine(Path.GetTempPath(), "jigalong-no-bus-" + Guid.NewGuid().ToString("N")),
            NoDesktop.Garbage => "no bus here",
            _ => _bus.Address,
        };
        // Disposal runs in reverse order of declaration, so the inhibitor goes before the session
        // it uses.
        using var session = new SessionBus(address);
        using var inhibitor = new ScreenSaverInhibitor(session, _log);

        foreach (var wish in new[] { true, false, true, false, true })
        {
            // Settling each wish gives all three true ones their own chance to fail, yet only one
            // line may be logged.
            inhibitor.Wanted = wish;
            Assert.True(inhibitor.Settled.Wait(TimeSpan.FromSeconds(20)), "the inhibitor did not settle");
        }

        // The class's own inhibitor shares this log but gets no wish here, so the line comes from
        // the local one.
        var line = Assert.Single(_log.Entries);
        Assert.Equal(LogLevel.Info, line.Level);
        Assert.StartsWith(ScreenSaverInhibitor.LeftAloneLine, line.Text);
        // The last wish was true, but IsHeld tells what is really held.
        Assert.False(inhibitor.IsHeld);
    }

    /// <summary>
    /// Sets one wish and waits until it has been carried out, so the next step starts from a known
    /// state.
    /// </summary>
    private void Want(bool wanted)
    {
        _inhibitor.Wanted = wanted;
        Settle();
    }

    /// <summary>
    /// Call this after the wish, since Settled is read at that moment. The time limit turns a hang
    /// into a failure with a message.
    /// </summary>
    private void Settle() => Assert.True(_inhibitor.Settled.Wait(TimeSpan.FromSeconds(20)), "the inhibitor did not settle");

    public void Dispose()
    {
        // The inhibitor goes first because releasing a held request needs the session, and the
        // session goes before the bus it is connected to.
        _inhibitor.Dispose();
        _session.Dispose();
        _bus.Dispose();
    }
}
