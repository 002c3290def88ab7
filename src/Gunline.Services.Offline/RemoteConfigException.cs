using Gunline.Engine;
using Gunline.Engine.Services;
namespace Gunline.Services.Offline;

/// <summary>The remote configuration file exists but cannot be used; the message names the file and the field.</summary>
public sealed class RemoteConfigException : Exception
{
    public RemoteConfigException(string message, Exception? inner = null) : base(message, inner) { }
}
