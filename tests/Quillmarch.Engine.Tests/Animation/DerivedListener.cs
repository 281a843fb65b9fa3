namespace Quillmarch.Engine.Tests.Animation;

/// Gets its event methods from its base class, some of them private there.
internal sealed class DerivedListener : Listener;
