/*
 * Selects how a debug menu row behaves.
 */
namespace Gunline.Engine.Services;

/// <summary>
/// Activate ignores every kind except Button and Toggle.
/// </summary>
public enum DebugMenuItemKind { Header, Label, Button, Toggle, ReadOnlyToggle, Separator }
