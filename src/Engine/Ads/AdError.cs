namespace Deepshaft.Engine;

/// <summary>Why an ad service could not do what was asked.</summary>
public enum AdError
{
    NotInitialized,
    InvalidArgument,
    NoFill,
    NotReady,
    AlreadyShowing,
}
