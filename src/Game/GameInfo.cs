public static class GameInfo { public const string Name = "Relic Hall"; }
