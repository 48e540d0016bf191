/*
 * Grades log lines; Log labels anything but Info and Warning as ERROR.
 */
namespace Klivo.Engine.Diagnostics;

public enum LogLevel { Info, Warning, Error }
