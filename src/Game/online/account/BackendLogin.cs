using Kolpo.Engine;
using Kolpo.Engine.Online;

namespace Kolpo.Game.Online.Account;

/// <summary>
/// The back-end login screen: signs in (then stores the user name as "LocalInfo" and loads the
/// lobby) or registers (reveals the e-mail entry and reports the outcome; the player then signs in).
/// </summary>
public class BackendLogin : Behaviour
{
    public InputField?[] info = new InputField?[3];
    public Text?[] message = new Text?[1];
    public bool[] cond = new bool[1];
    public SceneObject?[] canv = new SceneObject?[1];

    private OnlineSession Online => Runtime.Use<OnlineSession>();

    // Each sign-in or registration is numbered; only the newest one's reply is shown, so a slow
    // answer to an earlier press cannot overwrite what the player's last press brought.
    private int asked;

    public override void OnCreate()
    {
        Array.Fill(cond, false);
        info[2]?.Owner.SetActive(false);
        canv[0]?.SetActive(false);
        Online.Start(() => { }, why => AccountText.Show(message[0], why, AccountText.Red));
        if (ServerLost.TakeReason(Runtime) is { } lost) AccountText.Show(message[0], lost, AccountText.Red);
    }

    public void Login()
    {
        string user = AccountText.TextOf(info[0]), password = AccountText.TextOf(info[1]);
        int mine = ++asked;
        WithBackend(b => b.SignIn(user, password, _ =>
        {
            if (!this.Exists() || mine != asked) return;
            cond[0] = true;
            AccountText.Show(message[0], "LOgged in", AccountText.Green);
            Prefs.SetString("LocalInfo", user);
            Online.LoadLevel(1);
        }, error =>
        {
            if (!this.Exists() || mine != asked) return;
            cond[0] = false;
            AccountText.Show(message[0], error.Message, AccountText.Red);
        }));
    }

    public void Register()
    {
        info[2]?.Owner.SetActive(true);
        string user = AccountText.TextOf(info[0]), password = AccountText.TextOf(info[1]), email = AccountText.TextOf(info[2]);
        int mine = ++asked;
        WithBackend(b => b.Register(user, password, email,
            _ => { if (this.Exists() && mine == asked) AccountText.Show(message[0], "Good to go MF!", AccountText.Green); },
            error =>
            {
                if (!this.Exists()) return;
                Log.Info("registration refused: " + error.ErrorReport);
                if (mine == asked) AccountText.Show(message[0], "Failed to creat  account!", AccountText.Red);
            }));
    }

    /// <summary>Runs the request once the services are found (at once when they are); a reply after the screen is gone touches nothing.</summary>
    private void WithBackend(Action<BackendClient> request) =>
        Online.Start(() => { if (this.Exists() && Online.Backend != null) request(Online.Backend); },
            why => { if (this.Exists()) AccountText.Show(message[0], why, AccountText.Red); });
}
