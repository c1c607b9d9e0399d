namespace Tovik.Security;

/// <summary>Raised by the secured store when a value cannot be read, is unsigned, or could not be written; the message is the reason.</summary>
public sealed class SecuredPrefsException : Exception
{
    public SecuredPrefsException(string message) : base(message) { }

    public SecuredPrefsException(string message, Exception inner) : base(message, inner) { }
}
