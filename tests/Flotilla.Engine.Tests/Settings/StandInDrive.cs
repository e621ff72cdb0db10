namespace Flotilla.Engine.Tests.Settings;

/// <summary>
/// The data folder's files on a drive that fails the way real ones do: a full disk accepts the new file and
/// then refuses its bytes; a read-only folder or an unreadable file refuses to open. (Tests run as root on
/// some machines, where file modes do not stop anything, so permissions are stood in here.)
/// </summary>
internal sealed class StandInDrive : DataFiles
{
    public bool Full { get; set; }

    public bool ReadOnly { get; set; }

    public bool Unreadable { get; set; }

    /// <summary>Files opened for writing, failed or not.</summary>
    public int WriteAttempts { get; private set; }

    public override Stream OpenWrite(string path, FileMode mode)
    {
        WriteAttempts++;
        if (ReadOnly) throw new UnauthorizedAccessException($"Access to the path '{path}' is denied.");
        var stream = base.OpenWrite(path, mode);
        return Full ? new FullDiskStream(stream) : stream;
    }

    public override Stream OpenRead(string path) =>
        Unreadable ? throw new UnauthorizedAccessException($"Access to the path '{path}' is denied.") : base.OpenRead(path);

    private sealed class FullDiskStream(Stream inner) : Stream
    {
        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => inner.Length;
        public override long Position { get => inner.Position; set => throw new NotSupportedException(); }
        public override void Flush() { }
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new IOException("No space left on device", 28);

        protected override void Dispose(bool disposing)
        {
            if (disposing) inner.Dispose();
            base.Dispose(disposing);
        }
    }
}
