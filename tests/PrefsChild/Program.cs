using Platform;
using PrefsChild;

// Usage:
//   PrefsChild <data folder>                 saves known values, prints "saved", then sleeps until killed
//   PrefsChild buy <data folder> <hold>      buys coin packs one after another, printing "bought" after each; at a hold
//                                            point other than "none" it prints "at <hold>" and sleeps until killed
//   PrefsChild check <data folder>           starts the game again, lets the store deliver what it kept, prints
//                                            "coins=N pack=N paid=N pending=N"
//   PrefsChild win <data folder> <hold>      wins a level again and again, each time a better run ("won" after each);
//                                            holds at staged, committed or kept
//   PrefsChild check-runs <data folder>      starts as the game does, prints "best=N torn=N stale=N litter=N"
//   PrefsChild save <data folder> <hold>     saves an own level again and again ("saved" after each); holds at synced,
//                                            renamed or saved
//   PrefsChild check-levels <data folder>    starts as the game does, prints "version=N saved=N torn=N stale=N litter=N"
if (args.Length == 3 && args[0] == "buy") return BuyFlow.Buy(args[1], args[2]);
if (args.Length == 2 && args[0] == "check") return BuyFlow.Check(args[1]);
if (args.Length == 3 && args[0] == "win") return KeptRunFlow.Win(args[1], args[2]);
if (args.Length == 2 && args[0] == "check-runs") return KeptRunFlow.Check(args[1]);
if (args.Length == 3 && args[0] == "save") return LevelSaveFlow.Save(args[1], args[2]);
if (args.Length == 2 && args[0] == "check-levels") return LevelSaveFlow.Check(args[1]);
if (args.Length != 1) { Console.Error.WriteLine("usage: PrefsChild <data folder> | buy|win|save <data folder> <hold> | check|check-runs|check-levels <data folder>"); return 2; }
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
