namespace Plinkora.Game; internal static class GameAssembly { }
