namespace Engine.RaylibBackend; public static class Backend { public static string Version => typeof(Raylib_cs.Raylib).Assembly.GetName().Version?.ToString() ?? "?"; }
