/*
 * Declares the online scene list and builds two of its pages, the account login and the web login;
 * the other entries point at builders elsewhere. Each login page is put together in the same
 * order: canvas, panels and input fields, then the component that does the work and is handed
 * those fields, then buttons bound to its methods by name. WaysOn closes both pages with buttons
 * that carry scene numbers, and these numbers are positions in the list, so the two must be
 * changed together.
 */
using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Online;
using Kolpo.Game.Online.Account;
using Kolpo.Game.Shell;

namespace Kolpo.Game.Scenes;

/// <summary>
/// Online play: 0 the back-end login, 1 the lobby, 2 the on-foot match, 3 the quick battle, 4 the
/// drone match, 5 the fade back to the lobby, 6 the web login.
/// </summary>
public static class OnlineScenes
{
    public const string Id = "online";

    /// <summary>
    /// The order matters: the login pages refer to entries by position, 0 for the account login, 3
    /// for the quick battle and 6 for the web login. An entry put in before one of these shifts it,
    /// and the numbers passed to WaysOn must follow.
    /// </summary>
    public static BuildList List() => new(Id, "Online", new[]
    {
        new SceneEntry("online login", BackendLoginScreen),
        new SceneEntry("online lobby", OnlineLobbyScene.Build),
        new SceneEntry("online match", Online.AvatarMatchScene.Build),
        new SceneEntry("quick battle", QuickBattleScenes.Battle),
        Online.DroneMatchScene.Entry(),
        new SceneEntry("online fade", QuickBattleScenes.Fade),
        new SceneEntry("web login", WebLoginScreen),
    })
    {
        // The networked templates are known from the start: the lobby already makes the chosen avatar.
        OnLaunch = _ =>
        {
            Online.AvatarTemplates.Register();
            Online.DroneMatchKit.RegisterTemplate();
        },
    };

    /// <summary>
    /// The middle of a parent's top edge. Offsets grow downward from there, so a status line at 190
    /// sits one 50-pixel row below the last field at 140.
    /// </summary>
    private static readonly Vector2 Top = new(0.5f, 0f);

    /// <summary>Sign in or register with the game back-end; the way to the web login and the quick battle.</summary>
    public static void BackendLoginScreen(Runtime rt)
    {
        var canvas = SceneKit.Screen(rt, "Online", "Sign in with your game account, or register a new one.");
        var form = OnlineKit.Panel(canvas, "form", new Vector2(0.5f, 0.8f), Vector2.Zero, new Vector2(560, 300));
        var user = OnlineKit.Entry(form, "user", "User name", Key.F1, 40);
        var password = OnlineKit.Entry(form, "password", "Password", Key.F2, 90, masked: true);
        var email = OnlineKit.Entry(form, "email", "E-mail", Key.F3, 140);
        var message = OnlineKit.Status(form, "message", Top, new Vector2(0, 190), 540);
        // The fields go over as a bare array in the order user, password, e-mail, so a new field
        // must not disturb the positions of these three.
        var login = rt.Make("login").Attach<BackendLogin>(l =>
        {
            l.info = new InputField?[] { user, password, email };
            l.message = new Text?[] { message };
        });
        var signIn = OnlineKit.ButtonPair(form, ("sign-in", "Sign in", login, nameof(BackendLogin.Login), Key.Return),
            ("register", "Register", login, nameof(BackendLogin.Register), Key.R));
        // The two arrays are parallel: F1 goes with the user name, F2 with the password, F3 with
        // the e-mail. The same keys were given to Entry above, so change a key in both places.
        OnlineKit.Keys(rt, new[] { user, password, email }, new[] { Key.F1, Key.F2, Key.F3 }, signIn);
        OnlineKit.TypingKeys(form, -26, "signs in", "F1-F3");
        WaysOn(rt, canvas, (6, "Web login", Key.W), (3, "Quick battle", Key.Q));
    }

    /// <summary>Register or sign in at the web endpoint; the remembered login fills the form; Reset clears every stored value.</summary>
    public static void WebLoginScreen(Runtime rt)
    {
        var canvas = SceneKit.Screen(rt, "Web login", "Register or sign in at the game's web page.");
        // The three panels have the same place and size and would cover each other if shown
        // together. Showing one therefore means hiding the others.
        var first = OnlineKit.Panel(canvas, "first", new Vector2(0.5f, 0.8f), Vector2.Zero, new Vector2(560, 260));
        var register = OnlineKit.Panel(canvas, "register-form", new Vector2(0.5f, 0.8f), Vector2.Zero, new Vector2(560, 260));
        var logIn = OnlineKit.Panel(canvas, "login-form", new Vector2(0.5f, 0.8f), Vector2.Zero, new Vector2(560, 260));
        var regUser = OnlineKit.Entry(register, "user", "User name", Key.F1, 36);
        var regPass = OnlineKit.Entry(register, "password", "Password", Key.F2, 86, masked: true);
        var regMail = OnlineKit.Entry(register, "email", "E-mail", Key.F3, 136);
        var logUser = OnlineKit.Entry(logIn, "user", "User name", Key.F1, 50);
        var logPass = OnlineKit.Entry(logIn, "password", "Password", Key.F2, 100, masked: true);
        // This warning hangs on the canvas and does not depend on which form is up; the second one
        // belongs to the login panel and comes and goes with it.
        var warning0 = OnlineKit.Status(canvas, "warning", new Vector2(0.5f, 0.47f), Vector2.Zero);
        var warning1 = OnlineKit.Status(logIn, "warning-login", Top, new Vector2(0, 150), 540);
        var web = rt.Make("web").Attach<phpdatabasemantain>(p =>
        {
            p.regfield = new InputField?[] { regUser, regPass, regMail };
            p.logfield = new InputField?[] { logUser, logPass };
            p.warning = new Text?[] { warning0, warning1 };
            // The order here is register, login, first, which is not the order in which the panels
            // were made.
            p.forms = new SceneObject?[] { register, logIn, first };
        });
        var show = rt.Make("show-register").Attach<ShowHide>(s => { s.show = register; s.hide = first; });
        SceneKit.Button(first, "new", "New account", show, nameof(ShowHide.Swap), new Vector2(0.5f, 0f), new Vector2(0, 60), Key.N);
        SceneKit.Button(first, "have", "I have an account", web, nameof(phpdatabasemantain.haveaccount), new Vector2(0.5f, 0f), new Vector2(0, 120), Key.H);
        SceneKit.Button(first, "reset", "Reset everything", web, nameof(phpdatabasemantain.firstpass), new Vector2(0.5f, 0f), new Vector2(0, 180), Key.X);
        // Both forms use Return to send and D to finish, and share F1 and F2, so a key has one
        // clear meaning while a single form is up.
        var send = OnlineKit.ButtonPair(register, ("send", "Register", web, nameof(phpdatabasemantain.registering), Key.Return),
            ("done", "Done", web, nameof(phpdatabasemantain.done), Key.D));
        var signIn = OnlineKit.ButtonPair(logIn, ("send", "Sign in", web, nameof(phpdatabasemantain.loging_check), Key.Return),
            ("done", "Go on", web, nameof(phpdatabasemantain.done), Key.D));
        OnlineKit.Keys(rt, new[] { regUser, regPass, regMail }, new[] { Key.F1, Key.F2, Key.F3 }, send);
        OnlineKit.Keys(rt, new[] { logUser, logPass }, new[] { Key.F1, Key.F2 }, signIn);
        OnlineKit.TypingKeys(register, -26, "registers", "F1-F3");
        OnlineKit.TypingKeys(logIn, -26, "signs in", "F1-F2");
        WaysOn(rt, canvas, (0, "Account login", Key.A), (3, "Quick battle", Key.Q));
    }

    /// <summary>Buttons along the bottom: other online screens by index, and the launcher (L).</summary>
    private static void WaysOn(Runtime rt, SceneObject canvas, params (int index, string label, Key key)[] ways)
    {
        var nav = rt.Make("nav").Attach<ShellNav>();
        var go = rt.Make("go").Attach<OnlineNav>();
        for (int i = 0; i < ways.Length; i++)
        {
            // The buttons stand at 0.2 and 0.5 of the width for i = 0 and 1. A third would land at
            // 0.8, on top of the launcher button, so a page can pass two ways at most.
            var b = SceneKit.Button(canvas, "to-" + ways[i].index, ways[i].label, go, nameof(OnlineNav.go), new Vector2(0.2f + 0.3f * i, 0.95f), Vector2.Zero, ways[i].key);
            // The binding that Button has just made is the last in the list, and the scene number
            // is stored on it as the argument for go.
            b.OnClick.Bindings[^1].Argument = ways[i].index;
        }
        SceneKit.Button(canvas, "to-launcher", "Launcher", nav, nameof(ShellNav.launcher), new Vector2(0.8f, 0.95f), Vector2.Zero, Key.L);
    }
}
