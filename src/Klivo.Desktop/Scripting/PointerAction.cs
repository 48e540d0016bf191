/*
 * Names what a scripted pointer step does in its single frame.
 */
namespace Klivo.Desktop.Scripting;

internal enum PointerAction { Down, Move, Up }
