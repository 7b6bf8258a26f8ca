using Platform;

// Usage: PrefsChild <data folder>. Saves known values, prints "saved", then sleeps until killed.
if (args.Length != 1) { Console.Error.WriteLine("usage: PrefsChild <data folder>"); return 2; }
var log = new Log { EchoToStdErr = true };
var prefs = PrefsStore.Open(args[0], log);
prefs.SetInt("COIN", 1234);
prefs.SetFloat("angleZ_late", 42.5f);
prefs.SetInt("Adventure3unlocked", 1);
prefs.Save();
// Changed after the save: the kill must not let these reach the file.
prefs.SetInt("COIN", 9999);
prefs.SetInt("neverSaved", 7);
Console.Out.WriteLine("saved");
Console.Out.Flush();
Thread.Sleep(Timeout.Infinite);
return 0;
