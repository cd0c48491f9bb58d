namespace Kestrix; internal static class KestrixInfo { }
