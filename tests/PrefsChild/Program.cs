using Platform;
using PrefsChild;

// Usage:
//   PrefsChild <data folder>                 saves known values, prints "saved", then sleeps until killed
//   PrefsChild buy <data folder> <hold>      buys coin packs one after another, printing "bought" after each; at a hold
//                                            point other than "none" it prints "at <hold>" and sleeps until killed
//   PrefsChild check <data folder>           starts the game again, lets the store deliver what it kept, prints
//                                            "coins=N pack=N paid=N pending=N"
if (args.Length == 3 && args[0] == "buy") return BuyFlow.Buy(args[1], args[2]);
if (args.Length == 2 && args[0] == "check") return BuyFlow.Check(args[1]);
if (args.Length != 1) { Console.Error.WriteLine("usage: PrefsChild <data folder> | buy <data folder> <hold> | check <data folder>"); return 2; }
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
