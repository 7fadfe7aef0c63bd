namespace Kolpo.Engine; public static class EngineInfo { public const string Name = "Kolpo engine"; }
