/*
 * Names two severities for log lines, Info (0) and Error (1).
 */
namespace Brindo;

public enum LogLevel
{
    Info,
    Error,
}
