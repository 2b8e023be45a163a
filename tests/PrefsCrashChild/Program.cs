using Marksman.Engine;

// write DIR: opens DIR/prefs.db, then stores i under "k{i % KeyCount}" for i = 1, 2, ... and prints
//            i once SetInt has returned, until killed.
// batch DIR: opens DIR/prefs.db, then for i = 1, 2, ... stores coins = 10 i, unlocked = i and
//            kills = 3 i in one batch; prints "commit i" inside the transaction, just before its
//            COMMIT (and dawdles 2 ms there), and i once the batch has returned, until killed.
// hold DIR:  opens DIR/prefs.db, stores "owner" = 42, prints "ready" and keeps the store open until
//            a line (or end of input) arrives on stdin.
if (args.Length != 2 || args[0] is not ("write" or "hold" or "batch"))
{
    Console.Error.WriteLine("usage: PrefsCrashChild write|hold|batch DIR");
    return 2;
}

var log = new Log { ToConsole = false };
log.LineWritten += (level, text) => { if (level != LogLevel.Info) Console.Error.WriteLine(text); };
var prefs = PreferenceStore.Open(args[1], log);
if (prefs is not SqlitePreferences store)
{
    Console.Error.WriteLine("store not persistent");
    return 3;
}

if (args[0] == "hold")
{
    store.SetInt("owner", 42);
    Console.Out.WriteLine("ready");
    Console.In.ReadLine();
    store.Dispose();
    return 0;
}

if (args[0] == "batch")
{
    int current = 0;
    store.BeforeBatchCommit = () =>
    {
        Console.Out.WriteLine("commit " + current);
        Thread.Sleep(2);
    };
    Console.Out.WriteLine("ready");
    for (current = 1; ; current++)
    {
        using (store.BeginBatch())
        {
            store.SetInt("totalcoins", 10 * current);
            store.SetInt("unlockedlevelsno", current);
            store.SetInt("totalnoofenimieskilled", 3 * current);
        }
        Console.Out.WriteLine(current);
    }
}

Console.Out.WriteLine("ready");
const int KeyCount = 5;
string[] keys = new string[KeyCount];
for (int k = 0; k < KeyCount; k++) keys[k] = "k" + k;
for (int i = 1; ; i++)
{
    store.SetInt(keys[i % KeyCount], i);
    Console.Out.WriteLine(i);
}
