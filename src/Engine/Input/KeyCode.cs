namespace HappyMolars.Engine;

/// <summary>Keys the game reads. Escape is the device back key.</summary>
public enum KeyCode { None = 0, Escape = 1, Space = 2, Return = 3, Backspace = 4 }
