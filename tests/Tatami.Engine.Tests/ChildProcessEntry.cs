using Tatami.Engine.Storage;

namespace Tatami.Engine.Tests;

/// <summary>
/// The test assembly doubles as a child process for crash tests:
/// "settings-writer FILE" writes settings without end and prints "ack N" after each write has returned,
/// until it is killed.
/// </summary>
internal static class ChildProcessEntry
{
    public static int Main(string[] args)
    {
        if (args is ["settings-writer", var path])
        {
            using var store = new SqliteSettingsStore(path);
            Console.Out.WriteLine("ready");
            for (int i = 0; ; i++)
            {
                store.SetInt("int" + i, i);
                store.SetString("text" + i, "value " + i);
                store.SetFloat("float", i + 0.5f);
                Console.Out.WriteLine("ack " + i);
                Console.Out.Flush();
            }
        }
        return 2;
    }
}
