/*
 * Grades an impact pulse by strength; Haptics queues and records these values.
 */
namespace Deepshaft.Engine;

public enum HapticKind { Light, Medium, Heavy }
