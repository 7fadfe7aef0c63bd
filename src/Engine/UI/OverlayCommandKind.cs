namespace Kolpo.Engine;

/// <summary>What an overlay command draws.</summary>
public enum OverlayCommandKind { Label, Box, Picture, Button }
