namespace Platform;

/// <summary>What a path names, learnt without opening it: opening a pipe that has no writer waits for ever.</summary>
public enum FileKind { Missing, Regular, Folder, Link, Pipe, Device, Socket, Other }
