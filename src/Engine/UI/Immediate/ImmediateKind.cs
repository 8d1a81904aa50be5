namespace Engine.UI;

/// <summary>The kinds of widget the immediate-mode layer pools.</summary>
internal enum ImmediateKind { Label, Button, Toggle, TextField, Box, Window, ScrollView, Group }
