namespace com.lunder.nimbals;

/// <summary>Runs an action inside one side of a reader-writer lock, leaving it also when the action throws.</summary>
public static class ReadWriteLockSlimExtend
{
    public static void PerformUsingReadLock(this ReaderWriterLockSlim rwLock, Action action)
    {
        rwLock.EnterReadLock();
        try { action(); }
        finally { rwLock.ExitReadLock(); }
    }

    public static void PerformUsingWriteLock(this ReaderWriterLockSlim rwLock, Action action)
    {
        rwLock.EnterWriteLock();
        try { action(); }
        finally { rwLock.ExitWriteLock(); }
    }

    public static void PerformUsingUpgradeableReadLock(this ReaderWriterLockSlim rwLock, Action action)
    {
        rwLock.EnterUpgradeableReadLock();
        try { action(); }
        finally { rwLock.ExitUpgradeableReadLock(); }
    }
}
