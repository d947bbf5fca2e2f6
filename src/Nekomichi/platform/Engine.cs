namespace Nekomichi.Platform; internal static class Placeholder { }
