/*
 * Turns the web account screen's entries into requests, and their replies into messages, stored
 * values and a scene change. registering and loging_check read the entries, then give Send a
 * request and a reply handler; Send waits for the services, then for the answer. An accepted login
 * sets cond[0] and the accepted pair before it calls done, which stores them and loads level 1.
 * haveaccount reads stored values back into the login form.
 */
using Kolpo.Engine;
using Kolpo.Engine.Online;

namespace Kolpo.Game.Online.Account;

/// <summary>
/// The web login screen: registers and signs in at the game's web endpoint by form POST,
/// remembers the accepted user name ("LocalInfo"), password (the credential store's "LocalInfo1")
/// and e-mail ("LocalInfo2"), fills the login form from them, and resets every stored value.
/// Each request runs in a timed sequence of the screen: a reply that comes after the screen has
/// gone touches nothing.
/// </summary>
public class phpdatabasemantain : Behaviour
{
    /// <summary>
    /// Read by position: 0 is the user name, 1 the password, 2 the e-mail; logfield uses the same
    /// first two.
    /// </summary>
    public InputField?[] regfield = new InputField?[3];
    public InputField?[] logfield = new InputField?[2];
    public InputField?[] searchField = Array.Empty<InputField?>();
    public Text?[] warning = new Text?[2];
    /// <summary>
    /// Slot 1 is the login form and slot 2 the one shown at the start.
    /// </summary>
    public SceneObject?[] forms = new SceneObject?[3];
    /// <summary>
    /// Slot 0 tells whether the last answered login was accepted; done branches on it.
    /// </summary>
    public bool[] cond = new bool[1];
    public int kill_setter;
    public Text?[] playertext = Array.Empty<Text?>();

    /// <summary>
    /// The pair as it was sent, so done stores what the endpoint accepted even if the entries have
    /// been edited since.
    /// </summary>
    private string acceptedUser = "", acceptedPassword = "";

    private OnlineSession Online => Runtime.Use<OnlineSession>();

    public override void OnCreate()
    {
        forms[0]?.SetActive(false);
        forms[1]?.SetActive(false);
        forms[2]?.SetActive(true);
        Array.Fill(cond, false);
        Online.Start(() => { }, why => AccountText.Show(warning[0], why, AccountText.Red));
    }

    public void registering()
    {
        string user = AccountText.TextOf(regfield[0]), password = AccountText.TextOf(regfield[1]), email = AccountText.TextOf(regfield[2]);
        // Only a wholly empty form stops here: a name with no password or e-mail is still sent,
        // and the reply decides.
        if (user.Length == 0 && password.Length == 0 && email.Length == 0)
        {
            AccountText.Show(warning[0], "please insert somthing!", AccountText.Red);
            return;
        }
        StartSequence(Send(web => (done => web.Register(user, password, email, done)), reply =>
        {
            if (reply.Failed) Log.Warning("web registration failed: " + reply.ErrorText);
            else Log.Info("web registration answered: " + reply.Body);
            if (!reply.Accepted)
            {
                AccountText.Show(warning[0], "Failed to creat  account!", AccountText.Red);
                return;
            }
            AccountText.Show(warning[0], "Your account is ready to go!", AccountText.Green);
            Prefs.SetString("LocalInfo", user);
            Runtime.Credentials.Set("LocalInfo1", password);
            Prefs.SetString("LocalInfo2", email);
        }));
    }

    public void loging_check()
    {
        string user = AccountText.TextOf(logfield[0]), password = AccountText.TextOf(logfield[1]);
        if (user.Length == 0 && password.Length == 0)
        {
            AccountText.Show(warning[1], "please Login ....", AccountText.Red);
            return;
        }
        StartSequence(Send(web => (done => web.Login(user, password, done)), reply =>
        {
            if (reply.Failed)
            {
                Log.Warning("web login failed: " + reply.ErrorText);
                cond[0] = false;
                return;
            }
            Log.Info("web login answered: " + reply.Body);
            if (!reply.Accepted)
            {
                cond[0] = false;
                AccountText.Show(warning[1], "wrong info....", AccountText.Red);
                return;
            }
            cond[0] = true;
            acceptedUser = user;
            acceptedPassword = password;
            done();
        }));
        AccountText.Show(warning[0], "Boom!", AccountText.Green);
    }

    /// <summary>
    /// After an accepted login this stores the pair and loads level 1; otherwise it only switches
    /// to the login form.
    /// </summary>
    public void done()
    {
        if (cond[0])
        {
            Prefs.SetString("LocalInfo", acceptedUser);
            Runtime.Credentials.Set("LocalInfo1", acceptedPassword);
            Online.LoadLevel(1);
            return;
        }
        forms[0]?.SetActive(false);
        forms[1]?.SetActive(true);
        forms[2]?.SetActive(false);
    }

    public void haveaccount()
    {
        forms[1]?.SetActive(true);
        forms[2]?.SetActive(false);
        if (logfield[0] != null) logfield[0]!.Text = Prefs.GetString("LocalInfo");
        if (logfield[1] != null) logfield[1]!.Text = Runtime.Credentials.Get("LocalInfo1");
    }

    public void firstpass()
    {
        Prefs.DeleteAll();
        // The password is kept in the credential store, not in the preferences, so clearing those
        // does not remove it.
        Runtime.Credentials.Delete("LocalInfo1");
        Log.Info("every stored preference was cleared");
    }

    /// <summary>Finds the services, sends one request and waits for its reply; ends with the screen.</summary>
    private IEnumerator<Wait> Send(Func<WebLoginClient, Action<Action<WebReply>>> request, Action<WebReply> handle)
    {
        // The callbacks write these captured locals and the waits below poll them, so a callback
        // that runs at once works as well as a late one.
        bool found = false;
        string? unavailable = null;
        Online.Start(() => found = true, why => unavailable = why);
        yield return Wait.Until(() => found || unavailable != null);
        if (unavailable != null || Online.WebLogin == null)
        {
            // Missing services become a failed reply, so the handler runs on this path too and
            // callers need no second error route.
            handle(new WebReply(true, false, 0, "", unavailable ?? "no web login endpoint"));
            yield break;
        }
        WebReply? reply = null;
        // The first call binds the client and yields a function; the second passes it the callback
        // that ends the wait.
        request(Online.WebLogin)(r => reply = r);
        yield return Wait.Until(() => reply != null);
        handle(reply!);
    }
}
