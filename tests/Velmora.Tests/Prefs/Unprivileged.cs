using System.Runtime.ExceptionServices;
using System.Runtime.InteropServices;

namespace Velmora.Tests.Prefs;

/// <summary>
/// Runs code as an ordinary user would, as far as files go. Tests often run as root, whom file permissions do
/// not stop; a thread of its own whose file-system user is "nobody" is stopped like anyone (the change dies
/// with the thread).
/// </summary>
internal static class Unprivileged
{
    private const int Nobody = 65534;

    public static void Run(Action action)
    {
        Exception? failure = null;
        var thread = new Thread(() =>
        {
            // setfsuid answers with the user before the change: the second call shows whether the first took.
            if (geteuid() == 0 && setfsuid(Nobody) >= 0 && setfsuid(Nobody) != Nobody) throw new InvalidOperationException("could not act as an ordinary user");
            try
            {
                action();
            }
            catch (Exception e)
            {
                failure = e;
            }
        });
        thread.Start();
        thread.Join();
        if (failure is not null) ExceptionDispatchInfo.Throw(failure);
    }

    [DllImport("libc")]
    private static extern uint geteuid();

    [DllImport("libc")]
    private static extern int setfsuid(uint fsuid);
}
