namespace Tidecharm.Engine.Services;

/// <summary>The persistent data folder could not be found or created; the message names the folder and its source.</summary>
public sealed class DataFolderException : IOException
{
    public DataFolderException(string message, Exception? innerException = null)
        : base(message, innerException)
    {
    }
}
