/*
 * Grades log messages; Log echoes all but Info to standard error, unless muted.
 */
namespace Deepshaft.Engine;

public enum LogLevel { Info, Warning, Error, Exception }
