namespace Desktop;

/// <summary>
/// The process's resident memory, read without allocating: on Linux from /proc/self/statm, kept open and read
/// again into one buffer; elsewhere from the runtime's working set.
/// </summary>
public sealed class ResidentMemory : IDisposable
{
    readonly FileStream? statm;
    readonly byte[] buffer = new byte[128];

    public ResidentMemory()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            statm = new FileStream("/proc/self/statm", FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 0);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            statm = null;
        }
    }

    /// <summary>Resident bytes now.</summary>
    public long Bytes()
    {
        if (statm == null) return Environment.WorkingSet;
        statm.Seek(0, SeekOrigin.Begin);
        int length = statm.Read(buffer, 0, buffer.Length);
        // "size resident shared ...", in pages: the second number.
        int i = 0;
        while (i < length && buffer[i] != ' ') i++;
        long pages = 0;
        for (i++; i < length && buffer[i] >= '0' && buffer[i] <= '9'; i++) pages = pages * 10 + (buffer[i] - '0');
        return pages * Environment.SystemPageSize;
    }

    public void Dispose() => statm?.Dispose();
}
