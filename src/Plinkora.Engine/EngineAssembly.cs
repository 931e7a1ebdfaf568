namespace Plinkora.Engine; internal static class EngineAssembly { }
