System.Console.WriteLine(Engine.RaylibBackend.Backend.Version);
