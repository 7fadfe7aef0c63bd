/*
 * Drives the two account screens as a player would: it fills entries, calls the button methods,
 * and steps the stage until a reply shows in a message line. Each test launches its own stage, at
 * scene 0 for the backend login or scene 6 for the web form, and steps once before looking the
 * screen up. Replies arrive later than the press, so Until waits for an expected text, while
 * Settle lets time pass for a reply that should change nothing. An accepted login ends in scene 1.
 */
using Kolpo.Engine;
using Kolpo.Game.Online.Account;

namespace Kolpo.Game.Tests.Online;

/// <summary>The two login screens against the embedded services: their messages, what they store, and where they lead.</summary>
public sealed class AccountScreenTests : IAsyncLifetime
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so accounts registered by one test
    /// are not carried to the next through this field.
    /// </summary>
    private readonly LocalServices services = new();

    public Task InitializeAsync() => Task.CompletedTask;
    public async Task DisposeAsync() => await services.DisposeAsync();

    /// <summary>
    /// Adds the first eight hex digits of a new GUID, so each call gives a name that is not yet
    /// registered.
    /// </summary>
    private static string Unique(string stem) => stem + Guid.NewGuid().ToString("N")[..8];

    [Fact]
    public void Backend_login_registers_signs_in_stores_the_name_and_loads_the_lobby()
    {
        var run = new OnlineStage(services);
        run.Stage.Launch("online", 0);
        run.Stage.Step();
        var login = run.Stage.Find<BackendLogin>();
        Assert.False(login.info[2]!.Owner.ActiveSelf);
        Assert.True(login.info[1]!.Masked);
        string user = Unique("hero");
        login.info[0]!.Text = user;
        login.info[1]!.Text = "correct-horse-1";

        login.Register(); // reveals the e-mail entry and sends what it holds (empty: the address is optional)
        Assert.True(login.info[2]!.Owner.ActiveSelf);
        run.Until(() => login.message[0]!.Value == "Good to go MF!", "the registration");
        Assert.Equal(AccountText.Green, login.message[0]!.Color);
        // Emptied so that the next wait ends on the new reply and not on the success text still
        // showing.
        login.message[0]!.Value = "";
        login.Register(); // the name is taken now
        run.Until(() => login.message[0]!.Value != "", "the refusal");
        Assert.Equal("Failed to creat  account!", login.message[0]!.Value);
        Assert.Equal(AccountText.Red, login.message[0]!.Color);
        Assert.Equal("", run.Runtime.Prefs.GetString("LocalInfo")); // registering stores nothing
        Assert.Equal(0, run.Stage.Scene);

        login.info[1]!.Text = "wrong-password-1";
        login.Login();
        // The refusal of the second registration still stands here; left in place, it would end
        // the wait at once.
        login.message[0]!.Value = "";
        run.Until(() => login.message[0]!.Value != "", "the refused sign-in");
        Assert.Equal("Invalid user name or password", login.message[0]!.Value);
        Assert.Equal(AccountText.Red, login.message[0]!.Color);
        Assert.False(login.cond[0]);

        login.info[1]!.Text = "correct-horse-1";
        login.Login();
        run.Until(() => run.Stage.Scene == 1, "the lobby");
        Assert.Equal(user, run.Runtime.Prefs.GetString("LocalInfo"));
        // The password was typed correctly twice, for registering and for signing in, and neither
        // may leave it in the log.
        Assert.DoesNotContain(run.Runtime.Log.Recent, l => l.Text.Contains("correct-horse-1"));
    }

    [Fact]
    public void A_reply_to_an_earlier_press_does_not_overwrite_what_the_last_press_brought()
    {
        var run = new OnlineStage(services);
        run.Stage.Launch("online", 0);
        run.Stage.Step();
        var login = run.Stage.Find<BackendLogin>();
        string known = Unique("known");
        login.info[0]!.Text = known;
        login.info[1]!.Text = "known-pass-1";
        login.Register();
        // The name must exist before the rounds begin, so that the sign-ins below are refused for
        // their password.
        run.Until(() => login.message[0]!.Value == "Good to go MF!", "the first registration");
        // Enter in the password entry signs in (refused: wrong password), and R at once registers a
        // new name: the two answers race, and whichever comes last, the registration's line stands.
        for (int round = 0; round < 5; round++)
        {
            // From the second round on, the line still holds the success text of the round before,
            // which would satisfy the wait without any reply.
            login.message[0]!.Value = "";
            login.info[0]!.Text = known;
            login.info[1]!.Text = "wrong-pass-1";
            login.Login();
            // The entries are replaced with no step in between, so the sign-in and the
            // registration are both under way when the stage next runs.
            login.info[0]!.Text = Unique("fresh");
            login.info[1]!.Text = "fresh-pass-1";
            login.Register();
            run.Until(() => login.message[0]!.Value == "Good to go MF!", "the registration of round " + round);
            // Gives the refused sign-in time to arrive after the registration's reply; without
            // this pause a late overwrite would go unseen.
            run.Settle(120);
            Assert.Equal("Good to go MF!", login.message[0]!.Value);
        }
    }

    [Fact]
    public void Web_login_stores_only_what_was_accepted_fills_the_form_and_resets()
    {
        var run = new OnlineStage(services);
        run.Stage.Launch("online", 6);
        run.Stage.Step();
        var web = run.Stage.Find<phpdatabasemantain>();
        Assert.True(web.forms[2]!.ActiveSelf);
        Assert.False(web.forms[0]!.ActiveSelf || web.forms[1]!.ActiveSelf);

        // The warning is asserted with no step in between, so an empty form is answered on the
        // spot and not by the endpoint.
        web.registering(); // all empty
        Assert.Equal("please insert somthing!", web.warning[0]!.Value);
        Assert.Equal(AccountText.Red, web.warning[0]!.Color);

        web.done(); // before any login: the login form
        Assert.True(web.forms[1]!.ActiveSelf);
        web.haveaccount(); // fresh install: empty entries
        Assert.Equal("", web.logfield[0]!.Text);
        Assert.Equal("", web.logfield[1]!.Text);

        web.loging_check();
        Assert.Equal("please Login ....", web.warning[1]!.Value);

        string user = Unique("web");
        web.regfield[0]!.Text = user;
        web.regfield[1]!.Text = "web-pass-123";
        web.regfield[2]!.Text = user + "@example.com";
        web.registering();
        // Read before the stage is stepped, so a screen that stored the name on the press instead
        // of on the reply would fail here.
        Assert.Equal("", run.Runtime.Prefs.GetString("LocalInfo")); // nothing before the endpoint answers
        run.Until(() => web.warning[0]!.Value == "Your account is ready to go!", "the registration");
        Assert.Equal(AccountText.Green, web.warning[0]!.Color);
        Assert.Equal(user, run.Runtime.Prefs.GetString("LocalInfo"));
        // The three values go to different places: name and e-mail to the preferences, the
        // password to the credential store under its own key.
        Assert.Equal("web-pass-123", run.Runtime.Credentials.Get("LocalInfo1"));
        Assert.False(run.Runtime.Prefs.HasKey("LocalInfo1")); // the password is not a plain preference
        Assert.Equal(user + "@example.com", run.Runtime.Prefs.GetString("LocalInfo2"));

        web.registering(); // the same name again: refused, and what was stored stays
        run.Until(() => web.warning[0]!.Value == "Failed to creat  account!", "the refused registration");
        Assert.Equal(AccountText.Red, web.warning[0]!.Color);

        web.haveaccount(); // the remembered login fills the form
        Assert.Equal(user, web.logfield[0]!.Text);
        Assert.Equal("web-pass-123", web.logfield[1]!.Text);
        Assert.True(web.logfield[1]!.Masked);

        web.logfield[1]!.Text = "not-the-pass-1";
        web.loging_check();
        // This line changes at once on the press, while the verdict comes later in warning[1]; the
        // wait below therefore watches the other line.
        Assert.Equal("Boom!", web.warning[0]!.Value);
        run.Until(() => web.warning[1]!.Value == "wrong info....", "the refused login");
        Assert.False(web.cond[0]);
        Assert.Equal(6, run.Stage.Scene);

        // A preference that has nothing to do with accounts, to show that the reset clears more
        // than the login.
        run.Runtime.Prefs.SetInt("totalscore", 40);
        web.firstpass(); // every preference and the remembered password go
        Assert.Equal(0, run.Runtime.Prefs.GetInt("totalscore"));
        Assert.Equal("", run.Runtime.Prefs.GetString("LocalInfo"));
        Assert.Equal("", run.Runtime.Credentials.Get("LocalInfo1"));
        // Searches each file below the stage's data folder, because clearing the values in memory
        // would not prove that the password has left the disk.
        Assert.DoesNotContain(Directory.GetFiles(run.Data, "*", SearchOption.AllDirectories),
            f => File.ReadAllText(f).Contains("web-pass-123")); // nor a backup copy of the old file
        // The name entry still held the user from the earlier fill, so an empty text shows that
        // the form is overwritten even when nothing is remembered.
        web.haveaccount();
        Assert.Equal("", web.logfield[0]!.Text);

        web.logfield[0]!.Text = user;
        web.logfield[1]!.Text = "web-pass-123";
        web.loging_check();
        // Changed while the login is unanswered: storing the entry's text when the reply comes
        // would save this name instead of the accepted one.
        web.logfield[0]!.Text = "typed-after-sending"; // what is stored is what was accepted
        run.Until(() => run.Stage.Scene == 1, "the lobby");
        Assert.Equal(user, run.Runtime.Prefs.GetString("LocalInfo"));
        Assert.Equal("web-pass-123", run.Runtime.Credentials.Get("LocalInfo1"));
        Assert.DoesNotContain(run.Runtime.Log.Recent, l => l.Text.Contains("web-pass-123"));
    }

    [Fact]
    public void A_web_reply_after_the_screen_is_gone_touches_nothing()
    {
        var run = new OnlineStage(services);
        run.Stage.Launch("online", 6);
        run.Stage.Step();
        var web = run.Stage.Find<phpdatabasemantain>();
        web.regfield[0]!.Text = Unique("late");
        web.regfield[1]!.Text = "late-pass-123";
        web.registering();
        // Leaves the web screen before the stage has been stepped for a reply. The settling after
        // it gives the reply time to arrive, so the empty preference shows it was dropped and not
        // merely late.
        run.Runtime.Scenes.Load(0);
        run.Settle(200);
        Assert.Equal(0, run.Stage.Scene);
        Assert.Equal("", run.Runtime.Prefs.GetString("LocalInfo"));
    }
}
