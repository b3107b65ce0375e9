namespace Quellar.Engine.Store;

/// <summary>What sits at a path, as the file system says (a symbolic link is not followed).</summary>
internal enum FileKind { Missing, Regular, Directory, SymbolicLink, Fifo, CharacterDevice, BlockDevice, Socket, Unknown }
