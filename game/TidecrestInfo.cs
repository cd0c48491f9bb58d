namespace Tidecrest; internal static class TidecrestInfo { }
