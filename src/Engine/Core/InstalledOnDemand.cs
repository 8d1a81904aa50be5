namespace Engine;

/// <summary>
/// A service the program installs as a factory and that is made on first use (so a native library loads only when
/// something needs it); set <see cref="Current"/> to replace it, null to ask the factory again.
/// </summary>
public sealed class InstalledOnDemand<T> where T : class
{
    T? mCurrent;
    bool mTried;

    /// <summary>Makes the service when it is first needed; null when it cannot.</summary>
    public Func<T?>? Factory { get; set; }

    public T? Current
    {
        get
        {
            if (mCurrent == null && !mTried && Factory != null)
            {
                mTried = true;
                mCurrent = Factory();
            }
            return mCurrent;
        }
        set
        {
            mCurrent = value;
            mTried = false;
        }
    }
}
