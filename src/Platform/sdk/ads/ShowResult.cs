/*
 * Tells how a show ended; Failed also covers a placement not ready.
 */
namespace Platform.Sdk.Ads;

public enum ShowResult { Failed, Skipped, Finished }
