using System.Runtime.InteropServices;

namespace Desktop.Tests;

/// <summary>
/// The window library reads the native environment, which Environment.SetEnvironmentVariable leaves
/// alone; in-process window tests point it at their X display here.
/// </summary>
public static partial class NativeEnvironment
{
    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);

    public static void UseDisplay(string display)
    {
        if (SetEnv("DISPLAY", display, 1) != 0) throw new InvalidOperationException("setenv(DISPLAY) failed.");
    }
}
