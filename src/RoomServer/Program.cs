// The online room server is built with the online room issue; until then it only says so.
Console.Error.WriteLine("valley-drive-room: the online room server is not built yet");
return 1;
