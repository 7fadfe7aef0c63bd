namespace Kolpo.Game; public static class GameInfo { public const string Name = "Kolpo"; }
