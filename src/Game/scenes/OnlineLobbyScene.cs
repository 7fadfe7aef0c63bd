/*
 * Builds the whole lobby screen in one pass and leaves its running to the Lobby component. Build
 * makes that component first, because the buttons bind to its methods, then lays out the panels,
 * and near the end hands the finished widgets to its fields and arrays. The key reader then gets
 * the same entries and dropdowns. Rows and Solid shape the two panels that open over the play
 * controls.
 */
using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Online;
using Kolpo.Game.Online.Lobby;
using Kolpo.Game.Shell;

namespace Kolpo.Game.Scenes;

/// <summary>
/// The lobby: the sign-in panel; the lobby panel with the player's name, the matchmaking line,
/// Play with the avatar choice, Leave, the leaderboard and the friends panel.
/// </summary>
public static class OnlineLobbyScene
{
    /// <summary>
    /// The middle of a parent's top edge; y grows downwards, so 1 is the bottom.
    /// </summary>
    private static readonly Vector2 Top = new(0.5f, 0f);

    public static void Build(Runtime rt)
    {
        var canvas = SceneKit.Screen(rt, "Lobby", "");
        var status = OnlineKit.Status(canvas, "status", new Vector2(0.5f, 0.38f), Vector2.Zero);
        // Made before the panels, since each button needs it as a target; its widget fields stay
        // unset until the layout is done. The 2 agrees with "2 players", the first room-size
        // option.
        var lobby = rt.Make("lobby").At(0f, 0f, 0f).Attach<Lobby>(l => l.playerreq = 2);

        var signIn = OnlineKit.Panel(canvas, "sign-in", new Vector2(0.5f, 0.8f), Vector2.Zero, new Vector2(560, 260));
        var user = OnlineKit.Entry(signIn, "user", "User name", Key.F1, 30);
        var password = OnlineKit.Entry(signIn, "password", "Password", Key.F2, 80, masked: true);
        var email = OnlineKit.Entry(signIn, "email", "E-mail", Key.F3, 130);
        OnlineKit.ButtonPair(signIn, ("sign-in", "Sign in", lobby, nameof(Lobby.Login), Key.Return),
            ("register", "Register", lobby, nameof(Lobby.Register), Key.R));

        var panel = OnlineKit.Panel(canvas, "lobby-panel", new Vector2(0.5f, 0.9f), Vector2.Zero, new Vector2(1180, 380));
        var nick = SceneKit.Label(panel, "nickname", "", Top, new Vector2(0, 24), new Vector2(500, 34), 26);
        var matchmaking = OnlineKit.Status(panel, "matchmaking", Top, new Vector2(0, 60), 600);
        // One parent for Play and both choices, so a single switch hides them while Leave,
        // Leaderboard and Friends, which hang on the panel itself, stay.
        var play = panel.AddChild("play-controls");
        play.Attach<RectBox>().Place(new Vector2(0f, 0f), new Vector2(20, 100), new Vector2(240, 110));
        SceneKit.Button(play, "play", "Play", lobby, nameof(Lobby.lobby), Vector2.Zero, Vector2.Zero, Key.P);
        var avatar = play.AddChild("avatar");
        avatar.Attach<RectBox>().Place(Vector2.Zero, new Vector2(0, 56), new Vector2(130, 36));
        var bar = avatar.Attach<Dropdown>(d => { d.Options.AddRange(new[] { "jack", "john" }); d.Color = OnlineKit.EntryColor; d.FontSize = 16; });
        SceneKit.Label(avatar, "key", "Avatar [V]", new Vector2(0f, 0.5f), new Vector2(138, 0), new Vector2(120, 30), 16, TextAlignment.MiddleLeft);
        var size = play.AddChild("room-size");   // with the play controls: hidden while in a room
        // Reaches past its parent's 240 width on purpose: in panel numbers it starts at 20 + 280 =
        // 300 across and 100 down, the same corner as the leaderboard panel, which therefore
        // covers it when open.
        size.Attach<RectBox>().Place(Vector2.Zero, new Vector2(280, 0), new Vector2(150, 36));
        var sizes = size.Attach<Dropdown>(d => { d.Options.AddRange(new[] { "2 players", "4 players" }); d.Color = OnlineKit.EntryColor; d.FontSize = 16; });
        SceneKit.Label(size, "key", "Room size [K]", new Vector2(0f, 0.5f), new Vector2(158, 0), new Vector2(150, 30), 16, TextAlignment.MiddleLeft);
        // The RoomSize is attached inside the call, so it already holds the lobby and the dropdown
        // when a changed choice reaches pick.
        sizes.OnValueChanged.Bind(size.Attach<RoomSize>(r => { r.lobby = lobby; r.dropdown = sizes; }), nameof(RoomSize.pick));
        SceneKit.Button(panel, "leave", "Leave room", lobby, nameof(Lobby.Leave), Vector2.Zero, new Vector2(20, 220), Key.X);
        SceneKit.Button(panel, "leaderboard", "Leaderboard", lobby, nameof(Lobby.GetLeaderBoard), Vector2.Zero, new Vector2(20, 276), Key.B);
        SceneKit.Button(panel, "friends", "Friends", lobby, nameof(Lobby.OpenCloseFriend), Vector2.Zero, new Vector2(20, 332), Key.F);

        // The leaderboard and the friends open over the play controls: solid, so the room size
        // and the avatar choice do not show through their titles.
        var board = OnlineKit.Panel(panel, "leaderboard-panel", Vector2.Zero, new Vector2(300, 100), new Vector2(360, 270));
        Solid(board);
        SceneKit.Label(board, "title", "Most kills", Top, new Vector2(0, 6), new Vector2(300, 28), 20);
        var boardRows = Rows(board, "rows");
        SceneKit.Button(board, "close", "Close", lobby, nameof(Lobby.CloseLeaderPanel), new Vector2(0.5f, 1f), new Vector2(0, -6), Key.C);

        var friends = OnlineKit.Panel(panel, "friends-panel", new Vector2(1f, 0f), new Vector2(-10, 100), new Vector2(540, 260));
        Solid(friends);
        // Starting at 200, a width of 180 ends at 380, 10 short of the Add button at 390; the
        // default 330 would run underneath it.
        var search = OnlineKit.Entry(friends, "search", "Friend", Key.F4, 10, width: 180);
        // Typed text reaches the lobby through this event, whereas the two room entries below are
        // handed over as fields.
        search.OnValueChanged.Bind(lobby, nameof(Lobby.InputfriendID));
        OnlineKit.SmallButton(friends, "add", "Add", lobby, nameof(Lobby.submitfriendreq), new Vector2(390, 10), Key.A);
        // Fits between its neighbours: the note ends at 46 + 22 = 68 and the list at 72 + 52 =
        // 124, just above the pick at 128. Two rows need 26 + 2 + 26 = 54, so the second is cut
        // slightly and longer lists scroll.
        var friendRows = Rows(friends, "playerholder", top: 72, height: 52);
        var note = SceneKit.Label(friends, "friend-note", "", Top, new Vector2(0, 46), new Vector2(520, 22), 15);
        var pick = friends.AddChild("pick");
        pick.Attach<RectBox>().Place(Vector2.Zero, new Vector2(200, 128), new Vector2(180, 34));
        var ddd = pick.Attach<Dropdown>(d => { d.Color = OnlineKit.EntryColor; d.FontSize = 14; });
        SceneKit.Label(pick, "key", "Pick [D]", new Vector2(0f, 0.5f), new Vector2(-185, 0), new Vector2(180, 30), 16, TextAlignment.MiddleLeft);
        OnlineKit.SmallButton(friends, "refresh", "Show", lobby, nameof(Lobby.friendwaiter), new Vector2(390, 128), Key.G);
        var friendRoom = OnlineKit.Entry(friends, "friend-room", "Room for", Key.F5, 170, width: 180);
        OnlineKit.SmallButton(friends, "make", "Make room", lobby, nameof(Lobby.createroomforfriend), new Vector2(390, 170), Key.M);
        var joinName = OnlineKit.Entry(friends, "join-name", "Join room", Key.F6, 212, width: 180);
        OnlineKit.SmallButton(friends, "join", "Join", lobby, nameof(Lobby.joinlobbyof_Friend), new Vector2(390, 212), Key.J);

        var carrier = rt.Make("match-carrier");
        // Inactive, so the pattern row itself is not drawn on the canvas.
        var template = rt.Make("row", active: false, parent: canvas);
        template.Attach<RectBox>().Place(Vector2.Zero, Vector2.Zero, new Vector2(320, 26));
        var name = SceneKit.Label(template, "name", "", new Vector2(0f, 0.5f), new Vector2(6, 0), new Vector2(220, 26), 16, TextAlignment.MiddleLeft);
        var value = SceneKit.Label(template, "value", "", new Vector2(0f, 0.5f), new Vector2(226, 0), new Vector2(90, 26), 16, TextAlignment.MiddleRight);
        template.Attach<Listing>(l => l.playerinfo = new Text?[] { name, value });
        // Under the value column, drawn before its text: the friends list's "Invite" button.
        var button = template.AddChild("invite");
        button.Attach<RectBox>().Place(new Vector2(0f, 0.5f), new Vector2(226, 0), new Vector2(90, 24));
        // The children are name 0, value 1, invite 2; moving invite to 1 pushes value to 2, so the
        // text lies over the button.
        button.Transform.SiblingIndex = 1;
        // Alpha 0 keeps the button unseen until something gives it a colour.
        var invite = button.Attach<Button>(b => b.Color = Vector4.Zero);
        template.Attach<FriendInvite>(f => { f.lobby = lobby; f.button = invite; });

        // These arrays carry no names, so position alone tells the lobby which widget is which; a
        // new one must not shift the others.
        lobby.ptext = new Text?[] { status, matchmaking, nick };
        lobby.cond = new bool[1];
        // The e-mail goes in as its object rather than its field, because the caption is a child
        // and disappears with it.
        lobby.buttonz = new SceneObject?[] { signIn, panel, email.Owner, board, template, friends, carrier, play };
        lobby.Field = new InputField?[] { user, password, email };
        lobby.bar = bar;
        lobby.views = new Transform?[] { boardRows.Transform, friendRows.Transform };
        lobby.friendname = friendRoom;
        lobby.shaua = joinName;
        lobby.ddd = ddd;
        lobby.friendnote = note;
        // Both are switched off themselves, not just through their parent; otherwise showing the
        // lobby panel would open them over the play controls.
        board.SetActive(false);
        friends.SetActive(false);
        panel.SetActive(false);   // shown once connected

        // Fields and keys pair by index. OnlineKit.Entry only writes a key into the caption, so a
        // changed key must be changed in both places. No Enter button is given; Return is already
        // the Sign in button's key.
        var keys = OnlineKit.Keys(rt, new[] { user, password, email, search, friendRoom, joinName }, new[] { Key.F1, Key.F2, Key.F3, Key.F4, Key.F5, Key.F6 });
        keys.dropdowns = new Dropdown?[] { bar, ddd, sizes };
        // Paired by index with the dropdowns above: V avatar, D friend pick, K room size. The
        // captions spell these letters as plain text and must be kept in step.
        keys.dropdownKeys = new[] { Key.V, Key.D, Key.K };
        var nav = rt.Make("nav").Attach<ShellNav>();
        SceneKit.Button(canvas, "to-launcher", "Launcher", nav, nameof(ShellNav.launcher), new Vector2(1f, 0f), new Vector2(-20, 20), Key.L);
        var go = rt.Make("go").Attach<OnlineNav>();
        var quick = SceneKit.Button(canvas, "to-3", "Quick battle", go, nameof(OnlineNav.go), new Vector2(0f, 0f), new Vector2(120, 20), Key.Q);
        // SceneKit.Button is given no argument for the method, so it is set afterwards on the last
        // binding of the click, which must exist by now.
        quick.OnClick.Bindings[^1].Argument = 3;
    }

    private static void Solid(SceneObject panel)
    {
        // The panel must already have its Image, as those from OnlineKit.Panel do; only alpha
        // changes, so the shared panel tint stays.
        var image = panel.GetComponent<Image>()!;
        image.Color = image.Color with { W = 1f };
    }

    /// <summary>A scrolling list of rows inside a panel.</summary>
    private static SceneObject Rows(SceneObject panel, string name, float top = 40, float height = 180)
    {
        var o = panel.AddChild(name);
        // The width follows the panel, 10 free on each side: 360 gives 340 and 540 gives 520. The
        // panel therefore needs its RectBox sized before this call.
        o.Attach<RectBox>().Place(Top, new Vector2(0, top), new Vector2(panel.GetComponent<RectBox>()!.Size.X - 20, height));
        o.Attach<ScrollView>(s => { s.RowHeight = 26; s.Spacing = 2; });
        return o;
    }
}
