/*
 * Names the start-up stages in order; Uninitialized is the default value.
 */
namespace Steelborne.Online.Config;

public enum ServicesInitializationState
{
    Uninitialized,
    Initializing,
    Initialized,
}
